namespace TessarySys.Client
{
    /// <summary>
    /// Ends any room session in the state: the local actor leaves the cached space's participants, and the whole
    /// session returns to its defaults (status NotConnected). A soft reset (after leaving) keeps the user's
    /// voice-connection, mute and webcam choices; a hard reset (start-up, sign-out) turns voice on and mutes on
    /// phones and the web only.
    /// </summary>
    public sealed class ResetRoomSessionAction : BaseAction
    {
        private readonly bool _hardReset;

        public ResetRoomSessionAction(bool hardReset)
        {
            _hardReset = hardReset;
        }

        public bool hardReset => _hardReset;

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (session.actors.ContainsKey(session.localActorNumber.value))
                new ActorLeftRoomAction(session.localActorNumber.value).Execute(state);

            bool voiceEnabled = session.voice.userEnabledVoiceConnection.value;
            bool muted = session.voice.isMuted.value;
            bool webcam = session.webcamEnabled.value;

            session.Reset(true);

            if (_hardReset)
            {
                session.voice.userEnabledVoiceConnection.value = true;
                session.voice.isMuted.value = PlatformMethods.IsMobileOrWeb(state.platform.value);
            }
            else
            {
                session.voice.userEnabledVoiceConnection.value = voiceEnabled;
                session.voice.isMuted.value = muted;
                session.webcamEnabled.value = webcam;
            }

            new SetMobileJoystickVisibleAction(true).Execute(state);
            new LocalActorMainAvatar_SetHiddenRemotelyAction(false).Execute(state);
            new LocalActorMainAvatar_SetHiddenLocallyAction(false).Execute(state);
        }
    }
}
