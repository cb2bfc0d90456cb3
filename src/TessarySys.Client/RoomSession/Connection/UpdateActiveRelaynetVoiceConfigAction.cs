/*
 * Selects a voice configuration in two steps, the index into the connection state and then the
 * entry's id to RelaynetConnectionConfigUtil, once the index has passed a range check.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Makes the voice configuration at the index the one in use and remembers it on the device.</summary>
    public sealed class UpdateActiveRelaynetVoiceConfigAction : BaseAction
    {
        private readonly int _relaynetVoiceConfigIndex;

        public UpdateActiveRelaynetVoiceConfigAction(int relaynetVoiceConfigIndex)
        {
            _relaynetVoiceConfigIndex = relaynetVoiceConfigIndex;
        }

        public override void Execute(AppState state)
        {
            RoomConnectionState connection = state.roomSession.connection;
            // Checked here rather than in the constructor because the list's count is only known
            // from the state; a throw leaves the previous selection in place.
            if (_relaynetVoiceConfigIndex < 0 || _relaynetVoiceConfigIndex >= connection.relaynetVoiceConfigs.Count)
                throw new IndexOutOfRangeException("Voice configuration " + _relaynetVoiceConfigIndex + " is outside the " + connection.relaynetVoiceConfigs.Count + " configurations.");
            connection.activeRelaynetVoiceConfigIndex.value = _relaynetVoiceConfigIndex;
            // True marks the id as a voice one; the relay counterpart passes false.
            RelaynetConnectionConfigUtil.SetActiveRelaynetConfigID(true, connection.relaynetVoiceConfigs[_relaynetVoiceConfigIndex].id.value);
        }
    }
}
