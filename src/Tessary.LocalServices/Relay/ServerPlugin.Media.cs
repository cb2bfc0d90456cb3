using System;
using System.Collections.Generic;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Participants join an instance's media channel only while one of its actors broadcasts video, so video sent
    /// into the channel by someone who is not an actor there (the media publisher tool, a camera stand-in) would
    /// never be seen, least of all by a participant alone with it. While the media hub reports an admitted
    /// publisher in the channel, whoever it is, the plugin counts itself (actor 0) among the actors that broadcast
    /// video; when the last publisher goes, it takes itself out again.
    /// </summary>
    internal sealed partial class ServerPlugin
    {
        // Instances whose media channel has a publisher, as the media hub last said; relay thread only.
        private readonly HashSet<string> _publishingInstances = new HashSet<string>(StringComparer.Ordinal);

        /// <summary>The media hub's report for an instance (its forwarding channel's name); on the relay thread.</summary>
        public void ChannelPublishing(string instance, bool publishing)
        {
            if (!(publishing ? _publishingInstances.Add(instance) : _publishingInstances.Remove(instance)))
                return;
            foreach (RelayService.Room room in _relay.rooms)
            {
                if (room.isSpaceRoom && room.name == instance)
                    RecordPublishing(room, publishing);
            }
        }

        // A new instance's copy starts with what the hub reported before anyone joined.
        private void SeedPublishing(RelayService.Room room)
        {
            if (_publishingInstances.Contains(room.name))
                RecordPublishing(room, true);
        }

        private void RecordPublishing(RelayService.Room room, bool publishing)
        {
            if (!_replicas.TryGetValue(room, out IRoomStateReplica? replica))
                return;
            byte[]? batch = replica.RecordServerBroadcastingVideo(publishing);
            if (batch == null)
                return;
            Changed(room);
            foreach (RelayService.Peer peer in room.players.Values)
                _relay.SendPluginEvent(peer, RelayEventCodes.STATE_BATCH, batch);
        }
    }
}
