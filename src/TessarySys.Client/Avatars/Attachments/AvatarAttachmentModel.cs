using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>An attachment to equip, named by its content URL and the slots and limbs it takes.</summary>
    public struct AvatarAttachmentModel
    {
#pragma warning disable IDE1006 // plain fields the Parts name in camelCase
        /// <summary>None means there is nothing to equip.</summary>
        public TessaryAvatarAttachment.Slot primarySlot;
        public TessaryAvatarAttachment.SlotMask additionalSlots;
        public string? url;
        /// <summary>A caller's label, to clear a group of attachments together.</summary>
        public string? tag;
        public bool overridesAvatarAnimations;
        public bool overridesLeftHandIK;
        public bool overridesRightHandIK;
        public bool overridesLeftFootIK;
        public bool overridesRightFootIK;
#pragma warning restore IDE1006

        /// <summary>The model of an item's attachment: its slots and overrides from the asset metadata, no tag.</summary>
        public static AvatarAttachmentModel FromAssetMetadata(string? url, TessaryAPI.AssetMetadata? assetMetadata)
        {
            var model = new AvatarAttachmentModel { url = url };
            if (assetMetadata == null)
                return model;
            model.primarySlot = TAPIHelper.FromAPIAvatarAttachmentSlot(assetMetadata.primarySlotType);
            if (assetMetadata.additionalSlotTypes != null)
                foreach (string slot in assetMetadata.additionalSlotTypes)
                    model.additionalSlots |= AttachmentSlots.MaskOf(TAPIHelper.FromAPIAvatarAttachmentSlot(slot));
            model.overridesAvatarAnimations = assetMetadata.overrideAvatarAnimations;
            model.overridesLeftHandIK = assetMetadata.overridesLeftHandIK;
            model.overridesRightHandIK = assetMetadata.overridesRightHandIK;
            model.overridesLeftFootIK = assetMetadata.overridesLeftFootIK;
            model.overridesRightFootIK = assetMetadata.overridesRightFootIK;
            return model;
        }
    
        /// <summary>The model of a loaded attachment: its slots and animation override, and the limbs it has IK targets
        /// for while its IK feature is active; no tag.</summary>
        public static AvatarAttachmentModel FromComponent(string? url, TessaryAvatarAttachment attachment)
        {
            bool ik = attachment.ikFeatureActive;
            return new AvatarAttachmentModel
            {
                url = url,
                primarySlot = attachment.primarySlot,
                additionalSlots = attachment.additionalSlots,
                overridesAvatarAnimations = attachment.overrideAvatarAnimations,
                overridesLeftHandIK = ik && attachment.ikLeftHandTarget != null,
                overridesRightHandIK = ik && attachment.ikRightHandTarget != null,
                overridesLeftFootIK = ik && attachment.ikLeftFootTarget != null,
                overridesRightFootIK = ik && attachment.ikRightFootTarget != null,
            };
        }
    }
}
