/*
 * Holds an avatar attachment's slots, category and override flags as separate state values, whose
 * private setters keep outside code from replacing the state objects themselves.
 */
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Where an avatar attachment sits and what it overrides.</summary>
    public class AvatarAttachmentPackageMetadataState : StateObject
    {
        public StatePrimitive<TessaryAvatarAttachment.Slot> primarySlot { get; private set; } = null!;
        /// <summary>
        /// A mask, so it can name several slots at once, where primarySlot names one.
        /// </summary>
        public StatePrimitive<TessaryAvatarAttachment.SlotMask> additionalSlots { get; private set; } = null!;
        public StatePrimitive<TessaryAvatarAttachment.Category> category { get; private set; } = null!;
        public StatePrimitive<bool> hasOverrideAvatarAnimations { get; private set; } = null!;
        /// <summary>
        /// The four limbs have separate flags, so overriding one hand says nothing about the other.
        /// </summary>
        public StatePrimitive<bool> overridesLeftHandIK { get; private set; } = null!;
        public StatePrimitive<bool> overridesRightHandIK { get; private set; } = null!;
        public StatePrimitive<bool> overridesLeftFootIK { get; private set; } = null!;
        public StatePrimitive<bool> overridesRightFootIK { get; private set; } = null!;
    }
}
