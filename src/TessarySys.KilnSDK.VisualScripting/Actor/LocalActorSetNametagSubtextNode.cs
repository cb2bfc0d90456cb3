/*
 * Stores a string as the local avatar's nametag subtext when triggered, and continues the flow in
 * either case.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's nametag subtext.</summary>
    public sealed class LocalActorSetNametagSubtextNode : Unit
    {
        public ValueInput<string?> subtext { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The explicit type argument keeps the port nullable; from the literal alone the
            // compiler would infer a non-null string.
            subtext = ValueInput<string?>("subtext", "");
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                IAvatar? avatar = ActorUnits.Local(this).avatar;
                // Without an avatar the text is dropped; this unit does not keep it for a later
                // one.
                if (avatar != null)
                    avatar.nametagSubtext = flow.GetValue(subtext);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
