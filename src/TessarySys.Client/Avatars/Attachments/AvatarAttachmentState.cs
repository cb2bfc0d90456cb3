using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>One equipped attachment of an avatar's list; <see cref="isActive"/> is set only by the evaluation
    /// of <see cref="AvatarAttachmentsUtility"/>.</summary>
    public class AvatarAttachmentState : StateObject
    {
        public StatePrimitive<TessaryAvatarAttachment.Slot> primarySlot { get; private set; } = null!;

        public StatePrimitive<bool> isActive { get; private set; } = null!;

        public StatePrimitive<string> url { get; private set; } = null!;

        public StatePrimitive<string> tag { get; private set; } = null!;

        public StatePrimitive<bool> isPreviewing { get; private set; } = null!;

        public StatePrimitive<TessaryAvatarAttachment.SlotMask> additionalSlots { get; private set; } = null!;

        public StatePrimitive<bool> overridesAvatarAnimations { get; private set; } = null!;

        public StatePrimitive<IKSlotMask> occupiedIKSlots { get; private set; } = null!;

        /// <summary>The primary slot's bit with the additional slots.</summary>
        public TessaryAvatarAttachment.SlotMask occupiedSlots => AttachmentSlots.MaskOf(primarySlot.value) | additionalSlots.value;

        /// <summary>The item ID of a "tessarycontent://item:" URL; none for any other URL.</summary>
        public string? itemID => TessaryContentUtility.GetTessaryItemIDFromURL(url.value);

        /// <summary>The package SKU of a "tessarycontent://kilnPackage:" URL; none for any other URL.</summary>
        public string? packageSKU => TessaryContentUtility.GetTessaryKilnPackageSKUFromURL(url.value);

        /// <summary>The asset ID of an "embedded://" URL; none for any other URL.</summary>
        public string? embeddedAssetID => TessaryContentUtility.GetTessaryEmbeddedAssetIDFromURL(url.value);
    }
}
