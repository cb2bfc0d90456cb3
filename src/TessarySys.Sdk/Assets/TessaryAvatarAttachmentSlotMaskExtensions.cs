namespace TessarySys.KilnSDK
{
    public static class TessaryAvatarAttachmentSlotMaskExtensions
    {
        /// <summary>1 shifted left by (slot − 1); the shift count is taken modulo 32, so <c>None</c> gives bit 31.</summary>
        public static TessaryAvatarAttachment.SlotMask ToSlotMask(this TessaryAvatarAttachment.Slot slot) =>
            (TessaryAvatarAttachment.SlotMask)(1 << (((int)slot - 1) & 31));
    }
}
