/*
 * Passes the base set action a selector for the room session's settingsMenuVisible flag and the
 * new value: true opens, false closes.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Opens or closes the in-room settings menu.</summary>
    public sealed class SetSettingsMenuVisibilityAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.settingsMenuVisible;

        public SetSettingsMenuVisibilityAction(bool value) : base(s_filter, value)
        {
        }
    }
}
