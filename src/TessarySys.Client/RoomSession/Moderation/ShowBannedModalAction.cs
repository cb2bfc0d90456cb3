/*
 * Carries the end of a ban to the banned modal's state, opening the modal and setting the time in
 * one action; ModerationStateMediator creates it when the session's showBannedModal target is
 * called.
 */
namespace TessarySys.Client
{
    /// <summary>Shows the local user that a host banned him, until when.</summary>
    public sealed class ShowBannedModalAction : BaseAction
    {
        private readonly long _bannedUntilUnixMillis;

        public ShowBannedModalAction(long bannedUntilUnixMillis) => _bannedUntilUnixMillis = bannedUntilUnixMillis;

        public override void Execute(AppState state)
        {
            BannedModalState modal = state.roomSession.moderation.bannedModal;
            modal.visible.value = true;
            modal.bannedUntilUnixMillis.value = _bannedUntilUnixMillis;
        }
    }
}
