using System;

namespace TessarySys.Client
{
    /// <summary>
    /// Starts a session for a space: the room ID and its cross-check, the join context, the pre-joined relay
    /// session, status SessionSetup, voice on. A new space starts muted with the webcam off, except through a
    /// portal, which keeps the previous space's choices unless the new space silences non-hosts and the user is
    /// not one. Starting another space while in session is refused.
    /// </summary>
    public sealed class StartSessionAction : BaseAction
    {
        private readonly string _roomID;
        private readonly JoinContext _joinContext;
        private readonly string? _preJoinedRelaynetSessionID;

        public StartSessionAction(string roomID, JoinContext joinContext, string? preJoinedRelaynetSessionID)
        {
            _roomID = roomID;
            _joinContext = joinContext ?? throw new ArgumentNullException(nameof(joinContext));
            _preJoinedRelaynetSessionID = preJoinedRelaynetSessionID;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            bool newRoom = !string.Equals(session.roomID.value, _roomID, StringComparison.Ordinal);
            if (newRoom && session.inSession.value)
                throw new UnexpectedStateException("StartSessionAction should not be called if session is already in a space. Did you call RoomCommands.JoinRoom?");

            SessionRetry.ResetUnlessRetrying(session);
            session.roomID.value = _roomID;
            session.connection.roomIDCrossCheck.value = _roomID;
            session.roomInstanceID.value = null!;
            session.joinContext.method.value = _joinContext.method;
            session.joinContext.discoveryMetadataJSON = _joinContext.discoveryMetadata;
            session.joinContext.spacePropertiesJSON = _joinContext.spaceProperties;
            session.preJoinedRelaynetSessionID.value = _preJoinedRelaynetSessionID!;
            session.sessionStatus.value = RoomSessionStatus.SessionSetup;
            if (state.appFlags.alwaysConnectToVoice)
                session.voice.userEnabledVoiceConnection.value = true;
            if (!newRoom)
                return;

            bool silencedForNonHosts = state.featureFlags.nonHostsMicAndCamDisabledSpaces.Contains(_roomID) && !session.isAdministrator.value;
            if (_joinContext.method != RoomJoinMethod.UserJumpedThroughPortal || silencedForNonHosts)
            {
                session.voice.isMuted.value = true;
                session.webcamEnabled.value = false;
            }
        }
    }
}
