/*
 * Gives the base set action the value and a selector for the session's userEnabledVoiceConnection,
 * which belongs to the local, unreplicated voice state.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's choice to use voice at all.</summary>
    public sealed class SetUserEnabledVoiceConnectionAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.voice.userEnabledVoiceConnection;

        public SetUserEnabledVoiceConnectionAction(bool value) : base(s_filter, value)
        {
        }
    }
}
