using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether an attachment ID (asset, item or package) is equipped on the local avatar, read each time.</summary>
    public sealed class IsAvatarAttachmentEquippedNode : Unit
    {
        public ValueInput<string> itemIDOrPackageSKU { get; private set; } = null!;
        public ValueOutput<bool> equipped { get; private set; } = null!;

        protected override void Definition()
        {
            itemIDOrPackageSKU = ValueInput("itemIDOrPackageSKU", "");
            equipped = ValueOutput("equipped", flow => AvatarUnits.Local(this).IsAttachmentEquipped(flow.GetValue(itemIDOrPackageSKU)));
        }
    }
}
