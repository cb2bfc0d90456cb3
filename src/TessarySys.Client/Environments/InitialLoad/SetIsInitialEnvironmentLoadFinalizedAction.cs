using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records that the saved room data was applied and the environment load ended.</summary>
    public sealed class SetIsInitialEnvironmentLoadFinalizedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.isInitialEnvironmentLoadFinalized;

        public SetIsInitialEnvironmentLoadFinalizedAction(bool finalized) : base(s_filter, finalized)
        {
        }
    }
}
