using TessarySys.Client.RoomSession.KilnSDKBridge;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns a package scene's synced objects and synced animators into shared scene state (run by the master client once the room is
    /// synced). A built-in environment has no package data and builds nothing.
    /// </summary>
    public static class KilnSDKSceneStateBuilder
    {
        public static bool BuildSceneState(EnvironmentData? environmentData)
        {
            if (environmentData == null)
                return false;
            KilnSDKSyncedObjectsManager.UpdateSceneStateForSyncedObjectsEmbeddedInPackage(KilnSDKRuntimeComponentLinker.environmentSyncedObjects,
                EmbeddedObjectSourceType.KilnSDKEnvironment, App.state.roomSession.sharedState.environment.kilnPackage.url.value, SceneObjectID.Unassigned);
            // The animators' table starts from their defaults; the new version makes every participant bind to it.
            // Built from a state observer, so the actions wait for the notification to end.
            App.ExecuteActionOrDelay(new CreateSyncedAnimatorsStateAction(KilnSDKRuntimeComponentLinker.environmentSyncedAnimators),
                new IncrementKilnPackageSceneStateVersionAction());
            return true;
        }
    }
}
