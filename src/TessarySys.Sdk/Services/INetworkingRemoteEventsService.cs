/*
 * Sends numbered events with arguments to all actors, the others or a chosen set; the byte ID
 * limits a space to 256 distinct events.
 */
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public interface INetworkingRemoteEventsService
    {
        delegate void OnEventDelegate(NetworkingRemoteEventArgs args);

        event OnEventDelegate? onEvent;

        void RaiseEventAll(byte eventID, object?[] args);

        void RaiseEventOthers(byte eventID, object?[] args);

        void RaiseEvent(IReadOnlyCollection<int> targetActors, byte eventID, object?[] args);
    }
}
