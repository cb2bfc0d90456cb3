using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>The creator SDK's avatar attachment in a package: its slots, how it sits on the avatar, its IK targets
    /// and its animation settings.</summary>
    public class TessaryAvatarAttachment : TessaryPackageAsset
    {
        public const int LATEST_VERSION = 2;

#pragma warning disable IDE1006 // the SDK's serialised fields, camelCase as creators see them
        public int version;
        public Slot primarySlot;
        public SlotMask additionalSlots;
        public Category category;
        /// <summary>Bends with the avatar's body: its skinned meshes are bound onto the avatar's skeleton.</summary>
        public bool isSkinnedToHumanoidSkeleton;
        public bool attachToBone;
        public HumanBodyBones attachBoneTarget;
        public Vector3 attachBoneOffset;
        public Quaternion attachBoneRotationOffset = Quaternion.identity;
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
#pragma warning restore IDE1006

        /// <summary>How an attachment's own animator runs.</summary>
        public enum AttachmentAnimatorType
        {
            None = 0,
            /// <summary>The avatar's graph, replayed with the attachment's clips, in step with the avatar.</summary>
            Standard = 1,
            /// <summary>The attachment's own animations, not tied to the avatar's.</summary>
            Custom = 2,
        }

        /// <summary>The primary slot's bit with the additional slots.</summary>
        public SlotMask occupiedSlots => additionalSlots | ToSlotMask(primarySlot);

        /// <summary>Whether the attachment holds a hand or foot: not an aura, not skinned, targets on, and a target set
        /// for a limb among its occupied slots.</summary>
        public bool ikFeatureActive
        {
            get
            {
                if (primarySlot == Slot.Aura || !ikTargetsEnabled || isSkinnedToHumanoidSkeleton)
                    return false;
                SlotMask slots = occupiedSlots;
                return Has(slots, Slot.LeftHand) && ikLeftHandTarget != null
                    || Has(slots, Slot.RightHand) && ikRightHandTarget != null
                    || Has(slots, Slot.LeftFoot) && ikLeftFootTarget != null
                    || Has(slots, Slot.RightFoot) && ikRightFootTarget != null;
            }
        }

        private static bool Has(SlotMask slots, Slot slot) => (slots & ToSlotMask(slot)) != 0;

        /// <summary>Where on the avatar an attachment sits.</summary>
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

        /// <summary>A set of slots: bit (slot - 1) for each slot.</summary>
        [System.Flags]
        public enum SlotMask
        {
            None = 0,
        }

        /// <summary>The mask bit of one slot; none for <see cref="Slot.None"/>.</summary>
        public static SlotMask ToSlotMask(Slot slot) => slot == Slot.None ? SlotMask.None : (SlotMask)(1 << ((int)slot - 1));

        /// <summary>What kind of thing an attachment is.</summary>
        public enum Category
        {
            Unspecified = 0,
            Aura = 1,
            Tool = 2,
            Rideable = 3,
            Accessory = 4,
            Pet = 5,
        }
    }
}
