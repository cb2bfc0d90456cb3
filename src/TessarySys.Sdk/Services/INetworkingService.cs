/*
 * Describes the server the client is connected to and moves actors between servers. State is read
 * from properties, and four events report changes of connection, participant counts and master
 * client. The Set methods change the server's visibility, openness, capacity and custom
 * properties, while the Teleport methods lead to a new or matching server. Messages between
 * clients go through the separate remoteEvents service.
 */
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public interface INetworkingService
    {
        delegate void OnServerConnectionStatusChangedDelegate(ServerConnectionStatus status);

        delegate void OnSpaceParticipantCountChangedDelegate(int count);

        delegate void OnServerParticipantCountChangedDelegate(int count);

        delegate void OnMasterClientChangedDelegate(int actorNumber);

        INetworkingRemoteEventsService remoteEvents { get; }

        ServerConnectionStatus connectionStatus { get; }

        bool isConnected { get; }

        double networkTime { get; }

        /// <summary>
        /// Counts the whole space, as distinct from the server counts below; the two have separate
        /// change events.
        /// </summary>
        int spaceParticipantCount { get; }

        int serverParticipantCount { get; }

        int serverParticipantCountUnique { get; }

        int serverMaxParticipantCount { get; }

        int serverCount { get; }

        bool isServerOpen { get; }

        bool isServerVisible { get; }

        bool isServerInstancingEnabled { get; }

        /// <summary>
        /// Can change during a session, as onMasterClientChanged shows, so code that acts for the
        /// master client should check again instead of caching it.
        /// </summary>
        bool isMasterClient { get; }

        int masterClientActorNumber { get; }

        event OnServerConnectionStatusChangedDelegate? onConnectionStatusChanged;

        event OnSpaceParticipantCountChangedDelegate? onSpaceParticipantCountChanged;

        event OnServerParticipantCountChangedDelegate? onServerParticipantCountChanged;

        event OnMasterClientChangedDelegate? onMasterClientChanged;

        void SetServerOpen(bool open);

        void SetServerVisible(bool visible);

        void SetServerMaxParticipantCount(int maxParticipants);

        IReadOnlyDictionary<string, object?> GetServerProperties();

        /// <summary>
        /// The parameter type is a collection of pairs, which a dictionary satisfies but which does
        /// not itself rule out repeated keys.
        /// </summary>
        void SetServerProperties(IReadOnlyCollection<KeyValuePair<string, object?>> properties);

        void TeleportToNewServer(int maxParticipants = 0, bool isOpen = true, bool isVisible = true,
            IReadOnlyCollection<KeyValuePair<string, object?>>? serverProperties = null, IReadOnlyCollection<string>? matchProperties = null);

        /// <summary>
        /// Offers no isOpen choice, unlike TeleportToNewServer, and names the actors to move by
        /// number.
        /// </summary>
        void TeleportActorsToNewServer(IReadOnlyCollection<int> actorNumbers, int maxParticipants = 0, bool isVisible = true,
            IReadOnlyCollection<KeyValuePair<string, object?>>? serverProperties = null, IReadOnlyCollection<string>? matchProperties = null);

        void TeleportToBestMatchServer(int maxParticipants = 0, IReadOnlyCollection<KeyValuePair<string, object?>>? serverProperties = null,
            IReadOnlyCollection<string>? serverPropertiesToMatch = null);
    }
}
