/*
 * Fills the avatar-attachment part of a metadata state that the caller supplies; Execute works on
 * that object and does not read its own state argument. It ends in one of three ways: a full
 * reset, no change for another item type, or a copy of the slots, category, animation and IK
 * values. SetContentMetaDataCacheAction runs it as a step of writing a content record.
 */
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Copies a web API asset metadata record into its state; an absent record resets the state.</summary>
    public sealed class UpdateAssetMetadataStateAction : BaseAction
    {
        private readonly AssetMetadataState _metadataState;
        private readonly TessaryAPI.AssetMetadata? _assetMetadata;
        /// <summary>
        /// Null means the caller names no type, and the attachment values are then copied.
        /// </summary>
        private readonly ItemType? _itemType;

        public UpdateAssetMetadataStateAction(AssetMetadataState metadataState, TessaryAPI.AssetMetadata? assetMetadata, ItemType? itemType = null)
        {
            _metadataState = metadataState;
            _assetMetadata = assetMetadata;
            _itemType = itemType;
        }

        public override void Execute(AppState state)
        {
            // Tested before the item type, so a missing record resets the state for every type.
            if (_assetMetadata == null)
            {
                _metadataState.Reset(true);
                return;
            }
            // Only a type that is known and different stops here, leaving the state as it was.
            if (_itemType != null && _itemType != ItemType.AvatarAttachment)
                return;
            AvatarAttachmentPackageMetadataState attachment = _metadataState.avatarAttachment;
            attachment.primarySlot.value = TAPIHelper.FromAPIAvatarAttachmentSlot(_assetMetadata.primarySlotType);
            if (_assetMetadata.additionalSlotTypes != null)
            {
                // Built in a local and assigned once, so the state never holds a half-built mask.
                // Each name adds its bits with OR, so order and duplicates do not matter, and an
                // empty list gives None.
                TessaryAvatarAttachment.SlotMask mask = TessaryAvatarAttachment.SlotMask.None;
                foreach (string slot in _assetMetadata.additionalSlotTypes)
                    mask |= AttachmentSlots.MaskOf(TAPIHelper.FromAPIAvatarAttachmentSlot(slot));
                attachment.additionalSlots.value = mask;
            }
            attachment.category.value = TAPIHelper.FromAPIAvatarAttachmentCategory(_assetMetadata.category);
            attachment.hasOverrideAvatarAnimations.value = _assetMetadata.overrideAvatarAnimations;
            attachment.overridesLeftHandIK.value = _assetMetadata.overridesLeftHandIK;
            attachment.overridesRightHandIK.value = _assetMetadata.overridesRightHandIK;
            attachment.overridesLeftFootIK.value = _assetMetadata.overridesLeftFootIK;
            attachment.overridesRightFootIK.value = _assetMetadata.overridesRightFootIK;
        }
    }
}
