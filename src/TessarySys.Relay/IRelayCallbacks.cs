using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>
    /// What a <see cref="RelayClient"/> tells its callback targets, always from inside <see cref="RelayClient.Service"/>,
    /// so on the thread that services it (the client's main thread). Every method does nothing unless overridden.
    /// </summary>
    public interface IRelayCallbacks
    {
        /// <summary>Authenticated: rooms can be joined now.</summary>
        void OnConnectedToMaster() { }

        void OnDisconnected(RelayDisconnectCause cause) { }

        void OnCustomAuthenticationFailed(string message) { }

        void OnJoinedRoom() { }

        /// <summary>The join was refused; <paramref name="parameters"/> holds what the server plugin added (keys
        /// <see cref="RelayProtocol.PARAM_PLUGIN_ERROR"/>, <see cref="RelayProtocol.PARAM_HTTP_CODE"/> and
        /// <see cref="RelayProtocol.PARAM_HTTP_TEXT"/>).</summary>
        void OnJoinRoomFailed(short returnCode, string message, IReadOnlyDictionary<object, object?> parameters) { }

        void OnLeftRoom() { }

        void OnPlayerEnteredRoom(RelayPlayer player) { }

        void OnPlayerLeftRoom(RelayPlayer player) { }

        void OnMasterClientSwitched(RelayPlayer newMaster) { }

        /// <summary>Only the changed keys; a null value removed its key.</summary>
        void OnRoomPropertiesUpdate(IReadOnlyDictionary<object, object?> changed) { }

        void OnPlayerPropertiesUpdate(RelayPlayer player, IReadOnlyDictionary<object, object?> changed) { }

        void OnEvent(RelayEventData data) { }

        /// <summary>An event whose content is a byte array, as a view of the received message that is valid only
        /// during this call: copy what is kept. A target that implements this method gets such events here instead of
        /// in <see cref="OnEvent(RelayEventData)"/>; the others get them there, with one array for all of them, made
        /// only when one of them implements that method.</summary>
        void OnBytesEvent(byte code, System.ReadOnlySpan<byte> content, int sender) { }

        /// <summary>The relay acknowledged a reliable event raised with this delivery token.</summary>
        void OnEventDelivered(object deliveryToken) { }
    }
}
