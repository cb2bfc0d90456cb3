/*
 * Starts a package's emote on the local avatar, chosen by SKU, and passes control on without
 * waiting for the animation to finish.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Plays an emote from a package on the local avatar.</summary>
    public sealed class PlayAvatarEmoteAnimationNode : Unit
    {
        public ValueInput<string> sku { get; private set; } = null!;
        public ValueInput<bool> immediately { get; private set; } = null!;
        public ValueInput<bool> loop { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            sku = ValueInput("sku", "");
            // Left at their defaults, the two flags ask for neither an immediate start nor a loop.
            immediately = ValueInput("immediately", false);
            loop = ValueInput("loop", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Without a room or a local avatar the lookup throws, so the inputs stay unread
                // and the flow does not reach outputTrigger.
                AvatarUnits.Local(this).PlayEmote(AssetType.Package, flow.GetValue(sku), flow.GetValue(immediately), flow.GetValue(loop));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
