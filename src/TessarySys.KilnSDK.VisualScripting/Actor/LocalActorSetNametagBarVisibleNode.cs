/*
 * Copies a bool to the local avatar's nametag bar visibility on a trigger; with the input left at
 * its default, it hides the bar.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Shows or hides the local avatar's nametag bar.</summary>
    public sealed class LocalActorSetNametagBarVisibleNode : Unit
    {
        public ValueInput<bool> visible { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            visible = ValueInput("visible", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                IAvatar? avatar = ActorUnits.Local(this).avatar;
                // The null check lets a graph pass through while the local actor has no avatar,
                // leaving the visible input unread.
                if (avatar != null)
                    avatar.nametagBarVisible = flow.GetValue(visible);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
