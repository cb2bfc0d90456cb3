namespace TessarySys.Sdk
{
    /// <summary>The creator SDK's mark of an avatar attachment in a package, with its slot and category enumerations.
    /// Its placement settings come with the attachment pipeline.</summary>
    public class TessaryAvatarAttachment : TessaryPackageAsset
    {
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
