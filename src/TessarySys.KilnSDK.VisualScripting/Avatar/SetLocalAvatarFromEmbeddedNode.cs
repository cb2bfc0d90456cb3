/*
 * Swaps the local avatar's body for one embedded in the space's package, picked by asset ID, and
 * continues the flow after the call.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Gives the local avatar the body of an avatar embedded in the space's package.</summary>
    public sealed class SetLocalAvatarFromEmbeddedNode : Unit
    {
        public ValueInput<string> assetID { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            assetID = ValueInput("assetID", "");
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Nothing is reported back to the graph about the change. ResetLocalAvatarNode is
                // the unit that returns the avatar to its own body.
                AvatarUnits.Local(this).SetAvatarBody(AssetType.EmbeddedAsset, flow.GetValue(assetID));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
