namespace TessarySys.Client
{
    /// <summary>
    /// Turns a package scene's synced objects, animators, quests and empty frames into shared scene state. A
    /// built-in environment has no package data and builds nothing. The creator SDK's scene components (synced
    /// objects, animators, quests, frames) are not part of this client yet, so a package scene has nothing to share
    /// beyond the scene itself and counts as built.
    /// </summary>
    public static class KilnSDKSceneStateBuilder
    {
        public static bool BuildSceneState(EnvironmentData? environmentData) => environmentData != null;
    }
}
