using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Marks the session data synced or not. On the first sync the master client seeds the shared settings and
    /// creates the main wall when the scene has none; then the local actor's video flag and metadata are written.
    /// Unsyncing always clears the local actor's initialisation, so it is written again after the next sync.
    /// </summary>
    public sealed class SetSessionDataSyncedAction : BaseAction
    {
        public static readonly Vector3 MAIN_WALL_POSITION = new Vector3(0f, 1.65f, 0f);

        public static readonly Vector2 MAIN_WALL_DIMENSIONS = new Vector2(3.6f, 1.8f);

        private readonly bool _sessionDataSynced;

        public SetSessionDataSyncedAction(bool sessionDataSynced)
        {
            _sessionDataSynced = sessionDataSynced;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            bool v = _sessionDataSynced;
            if (session.sessionDataSynced.value != v)
            {
                session.sessionDataSynced.value = v;
                if (v)
                {
                    session.connection.isInitialConnectionAndSyncFinalized.value = true;
                    if (session.isMasterClient.value)
                        SeedSharedState(state);
                    session.timeOfRoomSessionSynced.value = Time.realtimeSinceStartup;
                    new UpdateLocalActorBroadcastingVideoAction().Execute(state);
                    if (!session.localActorInitialized.value)
                        new InitLocalActorAction().Execute(state);
                }
                else
                {
                    session.timeOfRoomSessionSynced.value = 0f;
                }
            }
            if (!v)
                session.localActorInitialized.value = false;
        }

        internal static void SeedSharedState(AppState state)
        {
            RoomSessionState session = state.roomSession;
            SharedRoomSessionState shared = session.sharedState;
            shared.sandboxHash.value = session.sandbox.isMine.value ? session.sandbox.sandboxHash.value : 0;
            shared.settings.voiceLocationGroupingMethod.value = state.userProfile.config.treatments.voiceGroupingMethod.value;
            if (session.connection.relaynetVoiceConfigs.Count > 0)
                shared.settings.voiceAppID.value = session.connection.relaynetVoiceConfigs[0].appID.value;
            new SetVoiceProviderAction(VoiceProvider.Relaynet).Execute(state);
            if (shared.scene.mainWallObjectID.value.isUnassigned)
            {
                SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(shared.scene.objects, session.localActorNumber.value);
                new CreateSurfaceAction(id, null, MAIN_WALL_POSITION, Quaternion.identity, Vector3.one, MAIN_WALL_DIMENSIONS).Execute(state);
                new SetMainWallAction(id).Execute(state);
            }
        }
    }
}
