using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Turns the space's autosave on or off for everyone.</summary>
    public sealed class SetEnableAutosaveAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.sharedState.settings.enableAutosave;

        public SetEnableAutosaveAction(bool value) : base(s_filter, value)
        {
        }
    }
}
