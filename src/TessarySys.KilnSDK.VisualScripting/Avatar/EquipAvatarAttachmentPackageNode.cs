/*
 * Supplies the package variant of the waiting equip unit: DefineInputs adds the ports, Start turns
 * them into an equip by SKU, and the base class waits for the returned request.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Equips or removes a package's attachment on the local avatar and waits for the answer.</summary>
    public sealed class EquipAvatarAttachmentPackageNode : EquipAttachmentStep
    {
        public ValueInput<string> sku { get; private set; } = null!;
        public ValueInput<bool> equip { get; private set; } = null!;
        public ValueInput<bool> clearSlot { get; private set; } = null!;
        public ValueInput<string> optionalTag { get; private set; } = null!;

        protected override void DefineInputs()
        {
            sku = ValueInput<string>("sku");
            equip = ValueInput("equip", true);
            clearSlot = ValueInput("clearSlot", true);
            optionalTag = ValueInput("optionalTag", "");
        }

        /// <summary>
        /// The base has already made sure of the avatar. Slot clearing and tag come from the graph
        /// here, whereas EquipAvatarAttachmentItemNode passes a fixed true and null.
        /// </summary>
        protected override EquipAttachmentRequest Start(Flow flow, IAvatar avatar) =>
            avatar.EquipAttachment(AssetType.Package, flow.GetValue(sku), flow.GetValue(equip), flow.GetValue(clearSlot), flow.GetValue(optionalTag));
    }
}
