/*
 * Starts an emote from the space's package on the local avatar. The three inputs are read and
 * passed to PlayEmote, and control leaves right after; the unit does not wait for the emote to
 * end.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Plays an emote embedded in the space's package on the local avatar.</summary>
    public sealed class PlayAvatarEmbeddedEmoteAnimationNode : Unit
    {
        public ValueInput<string> assetID { get; private set; } = null!;
        public ValueInput<bool> immediately { get; private set; } = null!;
        public ValueInput<bool> loop { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            assetID = ValueInput("assetID", "");
            immediately = ValueInput("immediately", false);
            loop = ValueInput("loop", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The asset type tells the avatar what kind of ID it gets;
                // PlayAvatarEmoteAnimationNode makes the same call with a package SKU.
                AvatarUnits.Local(this).PlayEmote(AssetType.EmbeddedAsset, flow.GetValue(assetID), flow.GetValue(immediately), flow.GetValue(loop));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
