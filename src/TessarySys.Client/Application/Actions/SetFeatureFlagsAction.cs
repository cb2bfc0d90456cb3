
namespace TessarySys.Client
{
    /// <summary>Copies the feature flags of a user configuration into <c>AppState.featureFlags</c>, keyed by the
    /// user they were fetched for.</summary>
    public sealed class SetFeatureFlagsAction : BaseAction
    {
        private readonly string? _key;
        private readonly TessaryAPI.FeatureFlags _flags;

        public SetFeatureFlagsAction(string? key, TessaryAPI.FeatureFlags flags)
        {
            _key = key;
            _flags = flags;
        }

        public override void Execute(AppState state) => state.featureFlags.Assign(_key, _flags);
    }
}
