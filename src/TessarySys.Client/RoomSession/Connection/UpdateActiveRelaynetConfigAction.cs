/*
 * Checks the index held since construction against the relay configuration list as it stands at
 * execution, then writes it to the connection state and hands that entry's id to
 * RelaynetConnectionConfigUtil.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Makes the relay configuration at the index the one in use and remembers it on the device.</summary>
    public sealed class UpdateActiveRelaynetConfigAction : BaseAction
    {
        private readonly int _relaynetConfigIndex;

        public UpdateActiveRelaynetConfigAction(int relaynetConfigIndex)
        {
            _relaynetConfigIndex = relaynetConfigIndex;
        }

        public override void Execute(AppState state)
        {
            RoomConnectionState connection = state.roomSession.connection;
            // With 3 configurations, 0 to 2 pass while -1 or 3 throws before any state changes; an
            // empty list rejects every index.
            if (_relaynetConfigIndex < 0 || _relaynetConfigIndex >= connection.relaynetConfigs.Count)
                throw new IndexOutOfRangeException("Relay configuration " + _relaynetConfigIndex + " is outside the " + connection.relaynetConfigs.Count + " configurations.");
            connection.activeRelaynetConfigIndex.value = _relaynetConfigIndex;
            RelaynetConnectionConfigUtil.SetActiveRelaynetConfigID(false, connection.relaynetConfigs[_relaynetConfigIndex].id.value);
        }
    }
}
