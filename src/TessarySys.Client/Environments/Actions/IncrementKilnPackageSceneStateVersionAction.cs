namespace TessarySys.Client
{
    /// <summary>Raises the package's scene state version by one, so synced animators bind to the rebuilt state.</summary>
    public sealed class IncrementKilnPackageSceneStateVersionAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            var version = state.roomSession.sharedState.environment.kilnPackage.sceneStateVersion;
            version.value = unchecked(version.value + 1);
        }

        public override string ToString() => nameof(IncrementKilnPackageSceneStateVersionAction);
    }
}
