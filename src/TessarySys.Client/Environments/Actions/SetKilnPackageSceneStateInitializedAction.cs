using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records whether the package's scene objects exist in the shared scene.</summary>
    public sealed class SetKilnPackageSceneStateInitializedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.sharedState.environment.kilnPackage.sceneInitialized;

        public SetKilnPackageSceneStateInitializedAction(bool initialized) : base(s_filter, initialized)
        {
        }
    }
}
