using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public static class AttachmentSlots
    {
        /// <summary>The mask of one slot, and no bit for <c>None</c> (the SDK's own form gives it bit 31), so an
        /// attachment without a slot occupies nothing.</summary>
        public static TessaryAvatarAttachment.SlotMask MaskOf(TessaryAvatarAttachment.Slot slot) =>
            slot == TessaryAvatarAttachment.Slot.None ? TessaryAvatarAttachment.SlotMask.None : slot.ToSlotMask();
    }
}
