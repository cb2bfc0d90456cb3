using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.aotPatchAssembliesLoaded</c>.</summary>
    public sealed class SetAOTPatchAssembliesLoadedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.aotPatchAssembliesLoaded;

        public SetAOTPatchAssembliesLoadedAction(bool loaded) : base(s_filter, loaded)
        {
        }
    }
}
