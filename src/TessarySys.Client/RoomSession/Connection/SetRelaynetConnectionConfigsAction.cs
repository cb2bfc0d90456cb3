using System;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Replaces the relay (Realtime) or voice configurations with the join answer's records and selects the one
    /// that worked last on this device, else the previous index within the new count. An unknown hosting type or
    /// protocol is logged and replaced, and the configuration stays in the list.
    /// </summary>
    public sealed class SetRelaynetConnectionConfigsAction : BaseAction
    {
        private readonly RelaynetApp _app;
        private readonly TessaryAPI.RelaynetConfig[]? _connections;

        public SetRelaynetConnectionConfigsAction(RelaynetApp app, TessaryAPI.RelaynetConfig[]? connections)
        {
            _app = app;
            _connections = connections;
        }

        public override void Execute(AppState state)
        {
            RoomConnectionState connection = state.roomSession.connection;
            bool isVoice = _app == RelaynetApp.Voice;
            StateList<RelaynetConnectionConfig> list = isVoice ? connection.relaynetVoiceConfigs : connection.relaynetConfigs;
            StatePrimitive<int> index = isVoice ? connection.activeRelaynetVoiceConfigIndex : connection.activeRelaynetConfigIndex;

            list.Clear();
            if (_connections != null)
            {
                foreach (TessaryAPI.RelaynetConfig record in _connections)
                {
                    if (record == null)
                        continue;
                    RelaynetConnectionConfig config = list.Add();
                    config.id.value = record.id!;
                    config.hostingType.value = Parse(record.hostingType, RelaynetHostingOption.RelaynetCloud, "hostingType");
                    config.protocol.value = Parse(record.protocol, RelaynetProtocol.Tcp, "protocol");
                    config.nameserverURL.value = record.nameserverURL!;
                    config.nameServerPortOverride.value = record.nameServerPortOverride;
                    config.masterServerPortOverride.value = record.masterServerPortOverride;
                    config.gameServerPortOverride.value = record.gameServerPortOverride;
                    config.appID.value = record.appID!;
                }
            }

            string remembered = RelaynetConnectionConfigUtil.GetActiveRelaynetConfigID(isVoice);
            for (int i = 0; i < list.Count; i++)
            {
                if (string.Equals(list[i].id.value, remembered, StringComparison.Ordinal))
                {
                    index.value = i;
                    break;
                }
            }
            if (list.Count == 0)
            {
                index.value = -1;
                return;
            }
            // A negative previous index (after an empty list) starts at the first configuration, so the index is always usable.
            int reduced = index.value % list.Count;
            index.value = reduced < 0 ? 0 : reduced;
        }

        /// <summary>A member name (exact case) or its number; anything else is logged and falls back.</summary>
        private static T Parse<T>(string? text, T fallback, string field) where T : struct, Enum
        {
            if (text != null && Enum.TryParse(text, false, out T value) && (Enum.IsDefined(value) || int.TryParse(text, out _)))
                return value;
            Log.Error(LogChannel.NetworkingLayerAndRelaynet,
                "Unexpected value for `RelaynetConnectionConfig." + field + "`; value=" + text + "; defaulting to " + fallback);
            return fallback;
        }
    }
}
