using System;
using System.Collections.Generic;
using System.Threading;
using LiteNetLib;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    public sealed partial class RelayService
    {
        // The events a receiver is sent in one pass of the relay's loop go out together, one Events message per
        // delivery method, at the end of that pass: the transport would send them no sooner, since it sends at the
        // update that follows the pass. In a full room a pass brings a receiver several movement samples, and each
        // would otherwise carry the message header and the transport's own header (4 bytes, sequenced) again.
        private readonly List<Peer> _withEvents = new List<Peer>();

        // The content of an event the relay writes itself (the plugin's, or a batch it cut down).
        private readonly RelayWriter _content = new RelayWriter(1024);

        // An event too large to share a datagram goes alone, written here instead of growing a receiver's frame.
        private readonly RelayWriter _single = new RelayWriter(1024);

        /// <summary>Adds an event for <paramref name="peer"/> to its Events message of this pass;
        /// <paramref name="content"/> is one encoded value.</summary>
        internal void QueueEvent(Peer peer, DeliveryMethod method, byte code, int sender, ReadOnlySpan<byte> content)
        {
            if (sender != RelayProtocol.PLUGIN_ACTOR)
                Interlocked.Increment(ref _eventsRouted);
            int size = RelayMessages.EventSize(sender, content);
            int limit = peer.net.GetMaxSinglePacketSize(method);
            // An unreliable event too large for one datagram goes reliably, as a client sends it.
            if (method == DeliveryMethod.Sequenced && RelayMessages.EVENTS_HEADER_BYTES + size > limit)
            {
                method = DeliveryMethod.ReliableOrdered;
                limit = peer.net.GetMaxSinglePacketSize(method);
            }
            if (RelayMessages.EVENTS_HEADER_BYTES + size > limit)
            {
                // What was routed to the peer before it goes first, so the order on the channel holds.
                SendEvents(peer, method);
                RelayMessages.BeginEvents(_single);
                RelayMessages.WriteEvent(_single, code, sender, content);
                peer.net.Send(_single.span, method);
                _sent = true;
                return;
            }
            RelayWriter frame = method == DeliveryMethod.Sequenced
                ? peer.sequencedEvents ??= new RelayWriter(limit)
                : peer.reliableEvents ??= new RelayWriter(limit);
            if (frame.length > 0 && frame.length + size > limit)
                SendEvents(peer, method);
            if (frame.length == 0)
                RelayMessages.BeginEvents(frame);
            RelayMessages.WriteEvent(frame, code, sender, content);
            if (!peer.eventsListed)
            {
                peer.eventsListed = true;
                _withEvents.Add(peer);
            }
        }

        private void SendEvents(Peer peer, DeliveryMethod method)
        {
            RelayWriter? frame = method == DeliveryMethod.Sequenced ? peer.sequencedEvents : peer.reliableEvents;
            if (frame == null || frame.length == 0)
                return;
            peer.net.Send(frame.span, method);
            frame.Clear();
            _sent = true;
        }

        /// <summary>Sends the events routed to <paramref name="peer"/> that still wait, before any other message to
        /// it, so that it hears everything in the order the relay handled it.</summary>
        private void SendEventsOf(Peer peer)
        {
            SendEvents(peer, DeliveryMethod.Sequenced);
            SendEvents(peer, DeliveryMethod.ReliableOrdered);
        }

        /// <summary>Lets go of a departed peer's waiting events and their buffers.</summary>
        private static void DropEventsOf(Peer peer)
        {
            peer.sequencedEvents?.Dispose();
            peer.reliableEvents?.Dispose();
            peer.sequencedEvents = peer.reliableEvents = null;
        }

        /// <summary>At the end of each pass of the relay's loop: sends every receiver its events of the pass. A peer
        /// gone meanwhile is sent nothing.</summary>
        private void SendAllEvents()
        {
            try
            {
                foreach (Peer peer in _withEvents)
                {
                    peer.eventsListed = false;
                    if (_peers.TryGetValue(peer.net.Id, out Peer? live) && ReferenceEquals(live, peer))
                    {
                        SendEventsOf(peer);
                    }
                    else
                    {
                        DropEventsOf(peer);
                    }
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // What the transport would not take is lost as a lost datagram would be; the relay goes on.
                _log("relay: sending the events of a pass failed with " + e.GetType().Name);
                foreach (Peer peer in _withEvents)
                {
                    peer.eventsListed = false;
                    peer.sequencedEvents?.Clear();
                    peer.reliableEvents?.Clear();
                }
            }
            finally
            {
                _withEvents.Clear();
            }
        }
    }
}
