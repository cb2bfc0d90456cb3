using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// Applies the web API's join answer: status RequestingToJoin, saved data to load, not synced, the instancing
    /// settings, the relay and voice configurations, the space's features, default matchmaking, the camera back
    /// to the player, and ready to connect.
    /// </summary>
    public sealed class JoinRoomAction : BaseAction
    {
        private readonly TessaryAPI.JoinRoomResponse _joinRoomResponse;

        public JoinRoomAction(TessaryAPI.JoinRoomResponse joinRoomResponse)
        {
            _joinRoomResponse = joinRoomResponse ?? throw new ArgumentNullException(nameof(joinRoomResponse));
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            RoomConnectionState connection = session.connection;
            TessaryAPI.JoinRoomResponse answer = _joinRoomResponse;

            SessionRetry.ResetUnlessRetrying(session);
            session.sessionStatus.value = RoomSessionStatus.RequestingToJoin;
            session.persistenceStatus.value = RoomPersistenceStatus.LoadRequested;
            new SetSessionDataSyncedAction(false).Execute(state);

            connection.instancingEnabled.value = answer.isInstaceable;
            connection.instancingVersion.value = answer.instancingVersion!;
            connection.defaultMaxParticipants.value = answer.maxParticipantsPerInstance;
            connection.relaynetPlugins.value = answer.relaynetPlugins ?? Array.Empty<string>();
            connection.roomTicket.value = answer.roomTicket ?? string.Empty;
            new SetRelaynetConnectionConfigsAction(RelaynetApp.Realtime, answer.relaynetConnections).Execute(state);
            new SetRelaynetConnectionConfigsAction(RelaynetApp.Voice, answer.relaynetVoiceConnections).Execute(state);

            var features = new List<RoomFeature>();
            if (answer.features != null)
                foreach (string text in answer.features)
                    features.Add(TAPIHelper.FromAPIRoomFeature(text));
            session.features.AssignValues(features);

            new SetMatchmakingOptionsAction(null).Execute(state);

            session.camera.isCustomVCamActive.value = false;
            session.camera.rotationMode.value = TessarySys.KilnSDK.TessaryCameraRotationMode.AutoRotate;
            session.camera.mode.value = CameraMode.Player;

            connection.isReadyToConnect.value = true;
        }
    }
}
