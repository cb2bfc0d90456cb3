/*
 * Swaps the local avatar's body for that of a package, picked by SKU, and continues the flow after
 * the call.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Gives the local avatar the body of a package's avatar.</summary>
    public sealed class SetLocalAvatarNode : Unit
    {
        public ValueInput<string> sku { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            sku = ValueInput("sku", "");
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Differs from SetLocalAvatarFromEmbeddedNode only in the asset type and the ID
                // that goes with it; both throw when there is no local avatar.
                AvatarUnits.Local(this).SetAvatarBody(AssetType.Package, flow.GetValue(sku));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
