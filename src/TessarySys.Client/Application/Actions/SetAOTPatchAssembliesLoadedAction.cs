using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.aotPatchAssembliesLoaded</c>.</summary>
    public sealed class SetAOTPatchAssembliesLoadedAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> Filter = state => state.aotPatchAssembliesLoaded;

        public SetAOTPatchAssembliesLoadedAction(bool loaded) : base(Filter, loaded)
        {
        }
    }
}
