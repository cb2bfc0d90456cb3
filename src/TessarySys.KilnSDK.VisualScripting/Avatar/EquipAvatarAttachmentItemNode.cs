using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Equips or removes a backpack item's attachment on the local avatar and waits for the answer.</summary>
    public sealed class EquipAvatarAttachmentItemNode : EquipAttachmentStep
    {
        public ValueInput<string> itemID { get; private set; } = null!;
        public ValueInput<bool> equip { get; private set; } = null!;

        protected override void DefineInputs()
        {
            itemID = ValueInput<string>("itemID");
            equip = ValueInput("equip", true);
        }

        protected override EquipAttachmentRequest Start(Flow flow, IAvatar avatar) =>
            avatar.EquipAttachment(AssetType.BackpackItem, flow.GetValue(itemID), flow.GetValue(equip), true, null);
    }
}
