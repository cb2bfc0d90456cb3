namespace TessarySys.Client
{
    /// <summary>Wears an attachment for this session: the override list starts from the list in force, so what the
    /// avatar already shows stays on beside it.</summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_EquipAttachmentAction : BaseAction
    {
        private readonly AvatarAttachmentModel _attachment;
        private readonly bool _clearOccupiedPrimarySlot;

        public LocalActorMainAvatar_EquipAttachmentAction(AvatarAttachmentModel attachment, bool clearOccupiedPrimarySlot)
        {
            _attachment = attachment;
            _clearOccupiedPrimarySlot = clearOccupiedPrimarySlot;
        }

        public override void Execute(AppState state)
        {
            LocalActorMainAvatarState local = state.roomSession.localActorAvatar;
            local.attachments.CopyTo(local.bodyOverride.attachments);
            AvatarAttachmentsUtility.EquipAttachment(local.bodyOverride.attachments, _attachment, _clearOccupiedPrimarySlot, false, true);
        }
    }
#pragma warning restore IDE1006
}
