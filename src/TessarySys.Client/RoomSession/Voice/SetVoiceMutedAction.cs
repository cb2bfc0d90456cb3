namespace TessarySys.Client
{
    /// <summary>Mutes or unmutes the local user's voice. Unmuting where the space allows no voice only tells the
    /// user so; muting also ends the talking indication.</summary>
    public sealed class SetVoiceMutedAction : BaseAction
    {
        public const string VOICE_DISABLED_TOAST = "Voice chat is disabled in this space";

        private readonly bool _mute;

        public SetVoiceMutedAction(bool mute) => _mute = mute;

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (!_mute && !session.voiceAndVideoAllowed.value)
            {
                Toast.Show(ToastCategory.InRoomOnly, 5f, VOICE_DISABLED_TOAST);
                return;
            }
            session.voice.isMuted.value = _mute;
            // Every mute and unmute the user asks for is counted, also one that changes nothing.
            TessaryAnalytics.TrackMuteChanged(_mute);
            if (_mute)
                session.voice.isTalking.value = false;
        }
    }
}
