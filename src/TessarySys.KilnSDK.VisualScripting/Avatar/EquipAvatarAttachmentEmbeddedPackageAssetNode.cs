/*
 * Equips or removes an attachment from the space's own package in a single step. Unlike the units
 * built on EquipAttachmentStep, it has a plain control input: succeeded is read from the request
 * right after the call, goes to the value output, and control moves on without a wait.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Equips or removes an attachment embedded in the space's package; the request answers at once.</summary>
    public sealed class EquipAvatarAttachmentEmbeddedPackageAssetNode : Unit
    {
        public ValueInput<string> assetID { get; private set; } = null!;
        public ValueInput<bool> equip { get; private set; } = null!;
        public ValueInput<bool> clearSlot { get; private set; } = null!;
        public ValueInput<string> optionalTag { get; private set; } = null!;
        public ValueOutput<bool> succeeded { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // Declared without a default, unlike the other inputs, so the graph has to supply the
            // asset ID.
            assetID = ValueInput<string>("assetID");
            equip = ValueInput("equip", true);
            clearSlot = ValueInput("clearSlot", true);
            optionalTag = ValueInput("optionalTag", "");
            succeeded = ValueOutput<bool>("succeeded");
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                flow.SetValue(succeeded, AvatarUnits.Local(this).EquipAttachment(AssetType.EmbeddedAsset, flow.GetValue(assetID), flow.GetValue(equip), flow.GetValue(clearSlot), flow.GetValue(optionalTag)).succeeded);
                // Control leaves here when succeeded is false too, so a graph that cares has to
                // test that output.
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
