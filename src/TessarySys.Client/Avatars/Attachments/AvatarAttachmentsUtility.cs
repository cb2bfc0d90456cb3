/*
 * Keeps ordered attachment lists in which position is age: equipping appends at the end, so a
 * higher index is a newer claim. Adding and removing only change which records exist; one backward
 * pass then rewrites the active flags from scratch, so no flag depends on an earlier result. The
 * clearing methods run that pass themselves, while equipping lets the caller choose, so that a
 * batch pays for it once. Filling the temporary list is such a batch: it empties the scratch list,
 * equips model after model and evaluates at the end.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Edits ordered lists of attachment records and decides which are active: the newest claim on a limb
    /// or on the avatar's animations wins, and the oldest entry always stays active.</summary>
    public static class AvatarAttachmentsUtility
    {
        // A scratch root per client (engine context), nobody observes it; callers copy its list at once.
        private static readonly ContextSlot<TempStateRoot> s_reusableTempAttachmentsState = new ContextSlot<TempStateRoot>(() => new TempStateRoot());

        /// <summary>
        /// A model without a primary slot changes nothing and skips the evaluation too. With
        /// evalActiveStates false the new record reads active and the older flags are out of date
        /// until the caller runs EvaluateAttachmentsActiveState.
        /// </summary>
        public static void EquipAttachment(StateList<AvatarAttachmentState> attachments, AvatarAttachmentModel attachmentToEquip,
            bool clearOccupiedPrimarySlot, bool asPreview, bool evalActiveStates)
        {
            TessarySys.KilnSDK.TessaryAvatarAttachment.Slot slot = attachmentToEquip.primarySlot;
            if (slot == TessarySys.KilnSDK.TessaryAvatarAttachment.Slot.None)
                return;
            // Only primary slots are compared, so an entry that covers this slot merely through
            // its additional slots stays. The removal must come before the append, or the new
            // record would match and be removed as well.
            if (clearOccupiedPrimarySlot)
                attachments.RemoveAll(entry => entry.primarySlot.value == slot);
            AvatarAttachmentState added = attachments.Add();
            added.primarySlot.value = slot;
            added.isActive.value = true;
            added.additionalSlots.value = attachmentToEquip.additionalSlots;
            added.url.value = attachmentToEquip.url!;
            added.tag.value = attachmentToEquip.tag!;
            added.isPreviewing.value = asPreview;
            added.overridesAvatarAnimations.value = attachmentToEquip.overridesAvatarAnimations;
            // The limb flags are packed into one mask so that the evaluation can test for overlap
            // with a single AND.
            IKSlotMask ik = IKSlotMask.None;
            if (attachmentToEquip.overridesRightHandIK)
                ik |= IKSlotMask.RightHand;
            if (attachmentToEquip.overridesLeftHandIK)
                ik |= IKSlotMask.LeftHand;
            if (attachmentToEquip.overridesRightFootIK)
                ik |= IKSlotMask.RightFoot;
            if (attachmentToEquip.overridesLeftFootIK)
                ik |= IKSlotMask.LeftFoot;
            added.occupiedIKSlots.value = ik;
            if (evalActiveStates)
                EvaluateAttachmentsActiveState(attachments);
        }

        /// <summary>
        /// Walks from newest to oldest, collecting the limbs already claimed. For example, with A
        /// on the right hand, B on the left hand and C, the newest, on both: C is active and takes
        /// both, B overlaps and goes inactive, and A stays active as index 0.
        /// </summary>
        public static void EvaluateAttachmentsActiveState(StateList<AvatarAttachmentState> attachments)
        {
            IKSlotMask taken = IKSlotMask.None;
            bool animationsTaken = false;
            for (int i = attachments.Count - 1; i >= 0; i--)
            {
                AvatarAttachmentState entry = attachments[i];
                entry.isActive.value = true;
                if (i == 0)
                    break;
                IKSlotMask ik = entry.occupiedIKSlots.value;
                if ((ik & taken) != 0)
                {
                    // Leaving here keeps a loser's claims out of the totals, so its other limbs
                    // and its animation claim remain free for older entries.
                    entry.isActive.value = false;
                    continue;
                }
                taken |= ik;
                if (entry.overridesAvatarAnimations.value)
                {
                    if (animationsTaken)
                        entry.isActive.value = false;
                    else
                        animationsTaken = true;
                }
            }
        }

        /// <summary>
        /// The flags are evaluated again because a removal can free a limb or the animations for an
        /// older entry, or make another entry the oldest.
        /// </summary>
        public static void ClearAttachment(StateList<AvatarAttachmentState> attachments, TessarySys.KilnSDK.TessaryAvatarAttachment.Slot slotToClear)
        {
            attachments.RemoveAll(entry => entry.primarySlot.value == slotToClear);
            EvaluateAttachmentsActiveState(attachments);
        }

        public static void ClearAttachment(StateList<AvatarAttachmentState> attachments, string? url)
        {
            attachments.RemoveAll(entry => string.Equals(entry.url.value, url, System.StringComparison.Ordinal));
            EvaluateAttachmentsActiveState(attachments);
        }

        public static void ClearAttachmentsByTag(StateList<AvatarAttachmentState> attachments, string? tag)
        {
            attachments.RemoveAll(entry => string.Equals(entry.tag.value, tag, System.StringComparison.Ordinal));
            EvaluateAttachmentsActiveState(attachments);
        }

        /// <summary>Fills the shared scratch list from the models (a later model replaces an earlier one of its slot)
        /// and evaluates it once. The list stays valid until the next call.</summary>
        public static void EquipAttachmentsIntoTemporaryState(IEnumerable<AvatarAttachmentModel> models, out StateList<AvatarAttachmentState> tempAttachments)
        {
            TempStateRoot root = s_reusableTempAttachmentsState.Value;
            root.Reset(true);
            // Evaluation is held back for each model, since the flags of a half-filled list are of
            // no use.
            foreach (AvatarAttachmentModel model in models)
                EquipAttachment(root.attachments, model, true, false, false);
            EvaluateAttachmentsActiveState(root.attachments);
            tempAttachments = root.attachments;
        }

        private sealed class TempStateRoot : StateRoot
        {
            public TempStateRoot()
                : base(new NoOpObservationContext { allowChanges = true }, new NoOpTypeIDManifest(), null)
            {
            }

            public StateList<AvatarAttachmentState> attachments { get; private set; } = null!;
        }
    }
}
