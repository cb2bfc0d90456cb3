/*
 * Describes an object that an avatar can equip: the slots it takes, how it is fixed to the body,
 * its limb targets and the animations it changes. The primary and additional slots merge into
 * occupiedSlots, which ikFeatureActive consults. The properties ending in Available tell which
 * options the present settings permit, while ikFeatureActive tells whether limb targets are really
 * in use. They are worked out on each read, so changed fields take effect at once.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryAvatarAttachment : TessaryPackageAsset, ITessaryComponentWithOwner
    {
        /// <summary>
        /// ToSlotMask ties these numbers to SlotMask: slot n is bit n - 1, so Hat = 5 gives 1
        /// &lt;&lt; 4 = 16. A new slot needs the matching bit there, and renumbering one would
        /// break the pairing.
        /// </summary>
        public enum Slot
        {
            None = 0,
            Aura = 1,
            LeftHand = 2,
            RightHand = 3,
            LeftFoot = 4,
            Hat = 5,
            BodyFront = 6,
            BodyBack = 7,
            Pet = 8,
            Neck = 9,
            FaceFront = 10,
            LeftShoulder = 11,
            RightShoulder = 12,
            WaistFront = 13,
            WaistCenter = 14,
            WaistBack = 15,
            RightFoot = 16,
        }

        /// <summary>
        /// One bit per slot, so that several can be held together: LeftHand with RightHand is 2 | 4
        /// = 6.
        /// </summary>
        [Flags]
        public enum SlotMask
        {
            None = 0,
            Aura = 1,
            LeftHand = 2,
            RightHand = 4,
            LeftFoot = 8,
            Hat = 16,
            BodyFront = 32,
            BodyBack = 64,
            Pet = 128,
            Neck = 256,
            FaceFront = 512,
            LeftShoulder = 1024,
            RightShoulder = 2048,
            WaistFront = 4096,
            WaistCenter = 8192,
            WaistBack = 16384,
            RightFoot = 32768,
        }

        public enum Category
        {
            Unspecified = 0,
            Aura = 1,
            Tool = 2,
            Rideable = 3,
            Accessory = 4,
            Pet = 5,
        }

        public enum AttachmentAnimatorType
        {
            None = 0,
            Standard = 1,
            Custom = 2,
        }

        public const int LATEST_VERSION = 2;

        public int version;
        public Slot primarySlot;
        public SlotMask additionalSlots;
        public Category category;
        public bool isSkinnedToHumanoidSkeleton;
        public bool attachToBone;
        public HumanBodyBones attachBoneTarget;
        public Vector3 attachBoneOffset;
        public Quaternion attachBoneRotationOffset;
        public bool ikTargetsEnabled;
        public Transform? ikLeftHandTarget;
        public Transform? ikRightHandTarget;
        public Transform? ikLeftFootTarget;
        public Transform? ikRightFootTarget;
        public bool customActionsEnabled;
        public int customActionsCount;
        public bool overrideAvatarAnimations;
        public TessaryAttachmentAvatarAnimSettings avatarAnimSettings = new TessaryAttachmentAvatarAnimSettings();
        public AttachmentAnimatorType attachmentAnimatorType;
        public AttachmentAnimationClips attachmentAnimClips = new AttachmentAnimationClips();

        public override string prettyName => "Avatar Attachment";

        public override string tooltip => "This component is used to define an object that can be attached or equipped by an avatar";

        public override string? documentationURL => DocumentationSite.Page("/docs/packages/avatar-attachment");

        /// <summary>
        /// RightHand as primary slot with Hat as additional gives 4 | 16 = 20; naming the primary
        /// slot again in additionalSlots changes nothing. A primary slot of None adds bit 31, which
        /// has no named member, so test for single slots and do not compare the whole with
        /// SlotMask.None.
        /// </summary>
        public SlotMask occupiedSlots => additionalSlots | primarySlot.ToSlotMask();

        public bool skinningFeatureAvailable => true;

        public bool attachToBoneFeatureAvailable => !isSkinnedToHumanoidSkeleton;

        public bool animatorFeatureAvailable => !isSkinnedToHumanoidSkeleton;

        /// <summary>
        /// Only a primary slot of Aura rules this out; Aura among the additional slots does not.
        /// </summary>
        public bool ikFeatureAvailable => !isSkinnedToHumanoidSkeleton && primarySlot != Slot.Aura;

        /// <summary>
        /// Off whatever customActionsEnabled and customActionsCount hold.
        /// </summary>
        public bool customActionsFeatureAvailable => false;

        public bool ikFeatureActive
        {
            get
            {
                // These are the conditions of ikFeatureAvailable plus the ikTargetsEnabled switch,
                // so a change to one property belongs in the other too.
                if (primarySlot == Slot.Aura || !ikTargetsEnabled || isSkinnedToHumanoidSkeleton)
                    return false;
                SlotMask slots = occupiedSlots;
                // A target counts only if its own slot is occupied, and one such pair is enough.
                // With RightHand as the sole slot, setting only ikLeftHandTarget gives false;
                // adding LeftHand to additionalSlots makes it true.
                return (slots & SlotMask.LeftHand) != 0 && ikLeftHandTarget != null
                    || (slots & SlotMask.RightHand) != 0 && ikRightHandTarget != null
                    || (slots & SlotMask.LeftFoot) != 0 && ikLeftFootTarget != null
                    || (slots & SlotMask.RightFoot) != 0 && ikRightFootTarget != null;
            }
        }
    }
}
