/*
 * Gives the base set action the value and a selector that finds the relay state's connectionStatus
 * in the app state; it has no Execute of its own.
 */
using System;
using TessarySys.ObservableState;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>The voice client's last reported state.</summary>
    public sealed class SetRelaynetVoiceConnectionStatusAction : BaseSetAction<RelayClientState>
    {
        private static readonly Func<AppState, StatePrimitive<RelayClientState>> s_filter = state => state.roomSession.voice.relaynet.connectionStatus;

        public SetRelaynetVoiceConnectionStatusAction(RelayClientState value) : base(s_filter, value)
        {
        }
    }
}
