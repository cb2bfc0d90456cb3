using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// Copies the server-written relay room properties into the connection state: host instance ("HI"),
    /// participants of all instances ("NP"), instances ("NI") and the server-authoritative version ("6"). A key
    /// that is absent leaves its node alone; a value of another type fails the action.
    /// </summary>
    public sealed class UpdateRoomPropertiesFromRelaynetAction : BaseAction
    {
        private readonly IReadOnlyDictionary<object, object?>? _relaynetRoomProperties;
        private readonly bool _logErrorWhenMissing;

        public UpdateRoomPropertiesFromRelaynetAction(IReadOnlyDictionary<object, object?>? relaynetRoomProperties, bool logErrorWhenMissing)
        {
            _relaynetRoomProperties = relaynetRoomProperties;
            _logErrorWhenMissing = logErrorWhenMissing;
        }

        public override void Execute(AppState state)
        {
            RoomConnectionState connection = state.roomSession.connection;
            if (_relaynetRoomProperties == null)
            {
                Log.Error(LogChannel.RoomConnection, "UpdateRoomPropertiesFromRelaynetAction: relaynetRoomProperties is null");
                connection.isHostInstance.value = false;
                return;
            }
            TrySetRelaynetRoomProperty(RelayRoomKeys.HOST_INSTANCE, connection.isHostInstance);
            TrySetRelaynetRoomProperty(RelayRoomKeys.PARTICIPANTS, connection.numParticipantsTotal);
            TrySetRelaynetRoomProperty(RelayRoomKeys.INSTANCES, connection.numInstances);
            TrySetRelaynetRoomProperty(RelayRoomKeys.SERVER_AUTHORITATIVE_VERSION, connection.serverAuthoritativeVersion);
        }

        private void TrySetRelaynetRoomProperty<T>(string key, StatePrimitive<T> node)
        {
            if (_relaynetRoomProperties!.TryGetValue(key, out object? value))
            {
                node.value = (T)value!;
                return;
            }
            if (_logErrorWhenMissing)
                Log.Error(LogChannel.RoomConnection, "UpdateRoomPropertiesFromRelaynetAction: Could not find " + key + " property for the room");
        }
    }
}
