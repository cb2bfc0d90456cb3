using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using LiteNetLib;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    public sealed partial class RelayService
    {
        internal sealed class Peer
        {
            public Peer(NetPeer net, string userId, string account, string token, string appVersion)
            {
                this.net = net;
                this.userId = userId;
                this.account = account;
                this.token = token;
                this.appVersion = appVersion;
            }

            public NetPeer net { get; }

            /// <summary>The peer's rate and size budget; set when the connection is accepted.</summary>
            public PeerBudget budget { get; set; } = null!;

            /// <summary>The identifier as presented and checked: the account, maybe followed by "|" and a session.</summary>
            public string userId { get; }

            /// <summary>The web API user the token belongs to.</summary>
            public string account { get; }

            public string token { get; set; }

            public string appVersion { get; }

            public Room? room { get; set; }

            public int actor { get; set; }

            public string nickname { get; set; } = string.Empty;

            public Dictionary<object, object?> properties { get; set; } = new Dictionary<object, object?>();

            /// <summary>The sync identifier the plugin offered this peer, until it confirms it.</summary>
            public string? pendingSync { get; set; }

            /// <summary>Whether the peer confirmed its initial sync in its room: a full participant, which may
            /// hold the master role.</summary>
            public bool synced { get; set; }

            /// <summary>On the voice service: the peer's interest groups, once it set them.</summary>
            public VoiceGroups? voice { get; set; }

            /// <summary>Events routed to the peer in this pass of the relay's loop and not sent yet, one Events
            /// message per delivery method (see <see cref="QueueEvent"/>); made at the first.</summary>
            public RelayWriter? sequencedEvents, reliableEvents;

            /// <summary>Whether the peer is listed among those with events to send at the end of the pass.</summary>
            public bool eventsListed;
        }

        internal sealed class Room
        {
            public Room(string key, string name, string appVersion, string lobby, int maxPlayers, bool isOpen, bool isVisible, bool publishUserId, long createdAt)
            {
                this.key = key;
                this.name = name;
                this.appVersion = appVersion;
                this.lobby = lobby;
                this.maxPlayers = maxPlayers;
                capacity = maxPlayers;
                this.isOpen = isOpen;
                this.isVisible = isVisible;
                this.publishUserId = publishUserId;
                this.createdAt = createdAt;
            }

            public string key { get; }
            public string name { get; }
            public string appVersion { get; }
            public string lobby { get; }
            public int maxPlayers { get; set; }

            /// <summary>The player limit the room was made with: a later change may lower the limit, never raise it past this.</summary>
            public int capacity { get; }
            public bool isOpen { get; set; }
            public bool isVisible { get; set; }
            public bool publishUserId { get; }
            public long createdAt { get; }
            public bool hasPlugin { get; set; }

            /// <summary>Whether the room is a space's, made through a room ticket; its name is the relay's.</summary>
            public bool isSpaceRoom { get; set; }
            public Dictionary<object, object?> properties { get; } = new Dictionary<object, object?>();
            public HashSet<string> lobbyProperties { get; } = new HashSet<string>(StringComparer.Ordinal);
            public HashSet<string> expectedUsers { get; } = new HashSet<string>(StringComparer.Ordinal);
            public SortedDictionary<int, Peer> players { get; } = new SortedDictionary<int, Peer>();
            public int nextActor { get; set; } = 1;
            public int master { get; set; }

            public string? Text(string key) => properties.TryGetValue(key, out object? value) ? value as string : null;

            /// <summary>Whether the joiner and the users it brings (those not in and not expected yet) fit beside the
            /// players and the expected users who are not in yet.</summary>
            public bool Fits(string joiningAccount, IReadOnlyCollection<string> bringing)
            {
                int taken = players.Count;
                foreach (string user in expectedUsers)
                {
                    if (user != joiningAccount && !IsIn(user))
                        taken++;
                }
                int needed = 1;
                foreach (string user in bringing)
                {
                    if (user != joiningAccount && !expectedUsers.Contains(user) && !IsIn(user))
                        needed++;
                }
                return taken + needed <= maxPlayers;
            }

            private bool IsIn(string account)
            {
                foreach (Peer player in players.Values)
                {
                    if (player.account == account)
                        return true;
                }
                return false;
            }
        }

        internal IEnumerable<Room> rooms => _rooms.Values;

        /// <summary>A packet as a handler sees it: its sender and how it came.</summary>
        private readonly record struct Received(RelayService service, Peer peer, DeliveryMethod method);

        // The client-to-relay messages, each handled by one small method; shared by every relay of the process.
        private static readonly RelayDispatcher<Received> s_dispatcher = new RelayDispatcher<Received>()
            .On(RelayProtocol.MSG_PING, static (r, ref reader) => r.service.OnPing(r.peer, RelayMessages.ReadPing(ref reader)))
            .On(RelayProtocol.MSG_JOIN, static (r, ref reader) => r.service.OnJoin(r.peer, RelayJoinRequest.Read(ref reader)))
            .On(RelayProtocol.MSG_LEAVE, static (r, ref reader) =>
            {
                RelayMessages.ReadLeave(ref reader);
                r.service.OnLeave(r.peer);
            })
            .On(RelayProtocol.MSG_RAISE_EVENT, static (r, ref reader) => r.service.OnRaiseEvent(r.peer, ref reader, r.method))
            .On(RelayProtocol.MSG_SET_ROOM_PROPERTIES, static (r, ref reader) => r.service.OnSetRoomProperties(r.peer, RelayMessages.ReadSetRoomProperties(ref reader)))
            .On(RelayProtocol.MSG_SET_PLAYER_PROPERTIES, static (r, ref reader) =>
            {
                (int actor, Dictionary<object, object?> changes) = RelayMessages.ReadSetPlayerProperties(ref reader);
                r.service.OnSetPlayerProperties(r.peer, actor, changes);
            })
            .On(RelayProtocol.MSG_SET_MASTER, static (r, ref reader) => r.service.OnSetMaster(r.peer, RelayMessages.ReadSetMaster(ref reader)))
            .On(RelayProtocol.MSG_SET_ROOM_SETTINGS, static (r, ref reader) => r.service.OnSetRoomSettings(r.peer, RelayMessages.ReadSetRoomSettings(ref reader)))
            .On(RelayProtocol.MSG_VOICE_GROUPS, static (r, ref reader) => r.service.OnVoiceGroups(r.peer, ref reader))
            .On(RelayProtocol.MSG_VOICE_FRAME, static (r, ref reader) => r.service.OnVoiceFrame(r.peer, ref reader))
            .On(RelayProtocol.MSG_VOICE_GOODBYE, static (r, ref reader) => r.service.OnVoiceGoodbye(r.peer, ref reader));

        private void Handle(Peer peer, ReadOnlySpan<byte> data, DeliveryMethod method) => s_dispatcher.Dispatch(new Received(this, peer, method), data);

        private void OnPing(Peer peer, uint sent)
        {
            RelayMessages.WritePong(_writer, sent, ServerTime());
            SendTo(peer, DeliveryMethod.ReliableOrdered);
        }

        private void OnJoin(Peer peer, RelayJoinRequest request)
        {
            if (peer.room != null)
            {
                JoinFailed(peer, RelayProtocol.RETURN_OPERATION_INVALID, "Already in a room.", null);
                return;
            }
            if (RefuseVoiceJoin(request) is (short code, string message))
            {
                JoinFailed(peer, code, message, null);
                return;
            }
            Join(peer, request);
        }

        private void OnLeave(Peer peer)
        {
            if (peer.room != null)
                RemoveFromRoom(peer);
        }

        private void OnRaiseEvent(Peer peer, ref RelayReader reader, DeliveryMethod method)
        {
            RelayMessages.RaisedEvent raised = RelayMessages.ReadRaiseEvent(ref reader);
            ReadOnlySpan<byte> content = reader.ReadRest();
            // The content is read in full once, so that nothing malformed is passed on.
            var check = new RelayReader(content);
            object? value = check.ReadValue();
            check.EnsureEnd();
            if (peer.room != null)
                Route(peer, raised.code, raised.receivers, raised.targets, content, value, method);
        }

        private void OnSetRoomProperties(Peer peer, Dictionary<object, object?> changes)
        {
            if (peer.room == null)
                return;
            foreach (object key in new List<object>(changes.Keys))
            {
                if (RelayRoomKeys.IsServerWritten(key) && key is string text)
                {
                    _log("relay: peer #" + peer.net.Id + " may not write the room property \"" + text + "\"; ignored");
                    changes.Remove(key);
                }
            }
            if (changes.Count > 0)
                ChangeRoomProperties(peer.room, changes);
        }

        // In a space's room only the master client, the participant that runs the space's shared logic, may close,
        // hide or resize it; a limit below the players in the room or above what the room was made with is refused.
        private void OnSetRoomSettings(Peer peer, (byte mask, bool isOpen, bool isVisible, int maxPlayers) change)
        {
            Room? room = peer.room;
            if (room == null)
                return;
            if (room.hasPlugin && peer.actor != room.master)
            {
                _log("relay: peer #" + peer.net.Id + " (actor " + peer.actor + ") may not change the settings of room " + room.name + ": only its master client does; ignored");
                return;
            }
            if ((change.mask & RelayMessages.SETTING_MAX_PLAYERS) != 0)
            {
                if (change.maxPlayers < Math.Max(1, room.players.Count) || change.maxPlayers > room.capacity)
                {
                    _log("relay: peer #" + peer.net.Id + " may not set the player limit of room " + room.name + " to " + change.maxPlayers
                        + " (players " + room.players.Count + ", capacity " + room.capacity + "); ignored");
                    return;
                }
                room.maxPlayers = change.maxPlayers;
            }
            if ((change.mask & RelayMessages.SETTING_OPEN) != 0)
                room.isOpen = change.isOpen;
            if ((change.mask & RelayMessages.SETTING_VISIBLE) != 0)
                room.isVisible = change.isVisible;
            RelayMessages.WriteRoomSettings(_writer, room.isOpen, room.isVisible, room.maxPlayers);
            SendToRoom(room, null, DeliveryMethod.ReliableOrdered);
        }

        private void OnSetPlayerProperties(Peer peer, int actor, Dictionary<object, object?> changes)
        {
            if (peer.room == null)
                return;
            if (actor != peer.actor)
            {
                _log("relay: peer #" + peer.net.Id + " (actor " + peer.actor + ") may not write the properties of actor " + actor + "; ignored");
                return;
            }
            Merge(peer.properties, changes);
            RelayMessages.WritePlayerProperties(_writer, actor, changes);
            SendToRoom(peer.room, null, DeliveryMethod.ReliableOrdered);
        }

        private void OnSetMaster(Peer peer, int actor)
        {
            if (peer.room == null || !peer.room.players.ContainsKey(actor) || peer.room.master == actor)
                return;
            // In a room of the plugin the relay keeps the master a full participant; a peer may only claim
            // the role by that rule (its own actor, the lowest synced one, while the master is not synced).
            if (peer.room.hasPlugin && !(actor == peer.actor && peer.synced && LowestSynced(peer.room, peer.room.master) == peer.actor))
            {
                _log("relay: peer #" + peer.net.Id + " (actor " + peer.actor + ") may not make actor " + actor + " master; actor " + peer.room.master + " stays");
                RelayMessages.WriteMasterChanged(_writer, peer.room.master);
                SendTo(peer, DeliveryMethod.ReliableOrdered);
                return;
            }
            SetMaster(peer.room, actor);
        }

        private void Join(Peer peer, RelayJoinRequest request)
        {
            var properties = (Dictionary<object, object?>)request.properties;
            if (!CheckTicket(peer, request, out RoomTicket? ticket))
                return;
            // Whatever the joiner says about the space, world or counts is not kept: the ticket and the plugin say it.
            foreach (object key in new List<object>(properties.Keys))
                if (ticket != null ? RelayRoomKeys.IsServerWritten(key) : RelayRoomKeys.IsCount(key))
                    properties.Remove(key);
            if (ticket == null && request.mode == RelayJoinMode.JoinOrCreate && request.name.Length == 0)
            {
                JoinFailed(peer, RelayProtocol.RETURN_OPERATION_INVALID, "A room name is needed.", null);
                return;
            }
            if (!FindRoom(peer, request, ticket, out Room? room, out string? name))
                return;
            bool created = room == null;
            if (room == null)
            {
                room = OpenRoom(peer, request, ticket, name, properties);
                if (room == null)
                    return;
            }
            else
            {
                if (!room.isOpen)
                {
                    JoinFailed(peer, RelayProtocol.RETURN_ROOM_CLOSED, "The room is closed.", null);
                    return;
                }
                if (!room.Fits(peer.account, request.expectedUsers))
                {
                    JoinFailed(peer, RelayProtocol.RETURN_ROOM_FULL, "The room is full.", null);
                    return;
                }
            }
            if (room.hasPlugin && _plugin.RefuseJoin(peer, room) is (PluginErrorCode code, int http, string text))
            {
                _log("relay: the server plugin refused peer #" + peer.net.Id + " the room " + room.name + " (plugin error " + (byte)code + ", HTTP " + http + ")");
                JoinFailed(peer, RelayProtocol.RETURN_PLUGIN_ERROR, "The server plugin refused the join.", RelayMessages.PluginRefusal(code, http, text));
                return;
            }
            Admit(peer, request, room, created);
        }

        /// <summary>A join that asks for a space's room needs the joiner's valid ticket for this relay; false (the
        /// join refused) without one. <paramref name="ticket"/> is null for a plain room.</summary>
        private bool CheckTicket(Peer peer, RelayJoinRequest request, out RoomTicket? ticket)
        {
            ticket = null;
            // A plain room (no ticket, no plugin) may carry a space's identifier as a label: the plugin never runs
            // in it and nothing of the space's is reported from it, and a space's own rooms live apart.
            bool asksForSpace = request.ticket.Length > 0 || request.plugins.Contains(_options.pluginName);
            if (!asksForSpace)
                return true;
            ticket = RoomTicket.Verify(request.ticket, _web.keys.serviceSecret, _web.NowMs(), out string reason);
            if (ticket != null && ticket.user != peer.account)
            {
                reason = "the room ticket of another user";
                ticket = null;
            }
            // A registered relay holds only the rooms the web API placed on it; a single relay only unplaced ones.
            if (ticket != null && ticket.relay != (_options.relayId ?? string.Empty))
            {
                reason = "a room ticket for another relay";
                ticket = null;
            }
            if (ticket != null)
                return true;
            _log("relay: refused peer #" + peer.net.Id + " a room of a space: " + reason);
            // An expired ticket is answered as unauthenticated, so a client that reconnects late fetches a
            // fresh join answer; any other is forbidden.
            bool expired = reason == RoomTicket.EXPIRED;
            JoinFailed(peer, RelayProtocol.RETURN_PLUGIN_ERROR, "A room of a space needs the room ticket of the web API's join answer.",
                RelayMessages.PluginRefusal(PluginErrorCode.AuthorizeRoomAccessFailed, expired ? RelayProtocol.HTTP_TICKET_EXPIRED : 403,
                    expired ? "The room ticket has expired." : "A valid room ticket is needed."));
            return false;
        }

        /// <summary>The room the join goes to, or none (with the name to open it under, when the relay does not pick
        /// one); false when the join is refused.</summary>
        private bool FindRoom(Peer peer, RelayJoinRequest request, RoomTicket? ticket, out Room? room, out string? name)
        {
            room = null;
            name = null;
            if (ticket != null)
            {
                if (ticket.room.Length > 0)
                {
                    // One room per space without instancing, under the name the service gave it.
                    name = ticket.room;
                }
                else if (request.mode == RelayJoinMode.JoinRandomOrCreate)
                {
                    // The instance the web API placed here, opened under its name when no room holds it yet; only when
                    // it cannot take the joiner, any open one of the space.
                    if (ticket.instance.Length > 0)
                    {
                        if (!_rooms.TryGetValue(RoomKey(peer.appVersion, ticket.instance, true), out Room? placed))
                            name = ticket.instance;
                        else if (placed.Text(RelayRoomKeys.SPACE) == ticket.space && placed.lobby == request.lobby && placed.isOpen
                            && placed.Fits(peer.account, request.expectedUsers))
                            room = placed;
                    }
                    if (room == null && name == null)
                        room = FindRandom(peer, request, ticket.space);
                }
                else if (request.mode == RelayJoinMode.Create && ticket.instance.Length > 0 && !_rooms.ContainsKey(RoomKey(peer.appVersion, ticket.instance, true)))
                {
                    name = ticket.instance;
                }
                else if (request.mode == RelayJoinMode.JoinOrCreate)
                {
                    // An instance that has ended is started again under a new name of the relay's.
                    if (_rooms.TryGetValue(RoomKey(peer.appVersion, request.name, true), out room) && room.Text(RelayRoomKeys.SPACE) != ticket.space)
                    {
                        _log("relay: refused peer #" + peer.net.Id + " the room " + request.name + ": its ticket is for another space");
                        JoinFailed(peer, RelayProtocol.RETURN_PLUGIN_ERROR, "The instance belongs to another space.",
                            RelayMessages.PluginRefusal(PluginErrorCode.InstancePropertiesMismatch, 409, "The instance belongs to another space."));
                        return false;
                    }
                }
                if (name != null && room == null)
                    _rooms.TryGetValue(RoomKey(peer.appVersion, name, true), out room);
                if (room != null && room.Text(RelayRoomKeys.SPACE) != ticket.space)
                    room = null;
            }
            else if (request.mode == RelayJoinMode.JoinRandomOrCreate)
            {
                room = FindRandom(peer, request, null);
            }
            else if (request.name.Length > 0)
            {
                _rooms.TryGetValue(RoomKey(peer.appVersion, request.name, false), out room);
                if (room != null && request.mode == RelayJoinMode.Create)
                {
                    JoinFailed(peer, RelayProtocol.RETURN_ROOM_EXISTS, "A room of that name exists.", null);
                    return false;
                }
            }
            return true;
        }

        /// <summary>A new room for the joiner (not yet listed); null, the join refused, when its name is too long.</summary>
        private Room? OpenRoom(Peer peer, RelayJoinRequest request, RoomTicket? ticket, string? name, Dictionary<object, object?> properties)
        {
            name ??= ticket == null && request.name.Length > 0 && request.mode != RelayJoinMode.JoinRandomOrCreate ? request.name : Guid.NewGuid().ToString("D");
            if (name.Length > 128)
            {
                JoinFailed(peer, RelayProtocol.RETURN_OPERATION_INVALID, "The room name is too long.", null);
                return null;
            }
            int max = request.maxPlayers <= 0 ? _options.maxPlayersPerRoom : Math.Min(request.maxPlayers, _options.maxPlayersPerRoom);
            byte flags = request.flags;
            var room = new Room(RoomKey(peer.appVersion, name, ticket != null), name, peer.appVersion, request.lobby, max, (flags & RelayJoinRequest.FLAG_OPEN) != 0,
                (flags & RelayJoinRequest.FLAG_VISIBLE) != 0, (flags & RelayJoinRequest.FLAG_PUBLISH_USER_ID) != 0, _clock.ElapsedTicks);
            Merge(room.properties, properties);
            foreach (string key in request.lobbyProperties)
                room.lobbyProperties.Add(key);
            if (ticket != null)
            {
                // A space's room always runs the plugin, whatever its creator asked for.
                room.isSpaceRoom = true;
                room.hasPlugin = true;
                // The world is the ticket's alone, empty for a space of none: a world the creator names would let
                // the plugin award that world's items and keep its saved data.
                string world = ticket.world;
                room.properties[RelayRoomKeys.SPACE] = ticket.space;
                room.properties[RelayRoomKeys.SPACE_NUMERIC] = ticket.space;
                room.properties[RelayRoomKeys.WORLD] = world;
                room.properties[RelayRoomKeys.WORLD_NUMERIC] = world;
            }
            return room;
        }

        /// <summary>Puts the joiner into the room (listing a new one), answers it and tells the others.</summary>
        private void Admit(Peer peer, RelayJoinRequest request, Room room, bool created)
        {
            if (created)
            {
                _rooms[room.key] = room;
                // A relay of several tells the web API where the new room lives, so later joins of it come here.
                if (_registration != null && room.isSpaceRoom)
                    RecordPlacement(room);
            }
            foreach (string user in request.expectedUsers)
                room.expectedUsers.Add(user);
            peer.room = room;
            peer.actor = room.nextActor++;
            peer.nickname = request.nickname;
            peer.properties = (Dictionary<object, object?>)request.playerProperties;
            peer.synced = false;
            room.players[peer.actor] = peer;
            if (created)
                room.master = peer.actor;
            // The server-written properties are current before the joiner sees the room.
            if (room.hasPlugin)
                _plugin.Counting(room, created);
            // The joiner's own answer first, then the others hear of it.
            RelayMessages.BeginJoinedRoom(_writer, room.name, room.lobby, room.maxPlayers, room.isOpen, room.isVisible, peer.actor, room.master, room.properties, room.players.Count);
            foreach (Peer player in room.players.Values)
                RelayMessages.WritePlayer(_writer, player.actor, PublishedUserId(player, room), player.nickname, player.properties);
            SendTo(peer, DeliveryMethod.ReliableOrdered);
            RelayMessages.WritePlayerJoined(_writer, peer.actor, PublishedUserId(peer, room), peer.nickname, peer.properties);
            SendToRoom(room, peer, DeliveryMethod.ReliableOrdered);
            if (room.hasPlugin)
                _plugin.Joined(peer, room);
        }

        private Room? FindRandom(Peer peer, RelayJoinRequest request, string? space)
        {
            Room? best = null;
            foreach (Room room in _rooms.Values)
            {
                if (room.appVersion != peer.appVersion || room.lobby != request.lobby || !room.isOpen || !room.isVisible)
                    continue;
                if (room.isSpaceRoom != (space != null) || (space != null && room.Text(RelayRoomKeys.SPACE) != space))
                    continue;
                if (!room.Fits(peer.account, request.expectedUsers))
                    continue;
                bool matches = true;
                foreach (DictionaryEntry pair in request.expected)
                {
                    room.properties.TryGetValue(pair.Key, out object? value);
                    matches &= Equals(value, pair.Value);
                }
                if (matches && (best == null || room.createdAt < best.createdAt))
                    best = room;
            }
            return best;
        }

        private static string PublishedUserId(Peer player, Room room) => room.publishUserId ? player.userId : string.Empty;

        private void RecordPlacement(Room room)
        {
            try
            {
                string space = room.Text(RelayRoomKeys.SPACE)!;
                // Under the space's scope, as a join's placement of it.
                _web.database.Write("space:" + space, (connection, transaction) =>
                {
                    RelayRegistry.Opened(connection, transaction, space, room.name, _options.relayId!, _web.NowMs());
                    return 0;
                });
            }
            catch (Exception e) when (e is System.Data.Common.DbException or ApiException)
            {
                // The next joins of the room may go elsewhere; the room itself works.
                _log("relay: could not record where the room " + room.name + " lives: " + e.Message);
            }
        }

        private void JoinFailed(Peer peer, short code, string message, Dictionary<object, object?>? parameters)
        {
            RelayMessages.WriteJoinFailed(_writer, code, message, parameters);
            SendTo(peer, DeliveryMethod.ReliableOrdered);
        }

        private void Route(Peer sender, byte code, RelayReceivers receivers, int[]? targets, ReadOnlySpan<byte> content, object? value, DeliveryMethod method)
        {
            Room room = sender.room!;
            object? admitted = value;
            if (room.hasPlugin && RelayEventCodes.IsStateBatch(code))
            {
                // Whoever it is sent to, no participant hears a state write its path's writer rule refuses.
                if (!_plugin.AdmitStateBatch(sender, room, code, ref admitted))
                    return;
            }
            List<Peer>? removed = null;
            if (room.hasPlugin && code == RelayEventCodes.SESSION_RPC)
            {
                // A host's call from anyone else reaches nobody; a host's kick or ban takes its receivers out.
                if (!_plugin.AdmitSessionCall(sender, room, value, out byte call))
                    return;
                if (receivers == RelayReceivers.Actors)
                    removed = _plugin.Removed(sender, room, call, targets);
            }
            ReadOnlySpan<byte> forwarded = content;
            if (!ReferenceEquals(admitted, value))
            {
                _content.Clear();
                _content.WriteValue(admitted);
                forwarded = _content.span;
            }
            value = admitted;
            DeliveryMethod forward = method == DeliveryMethod.Sequenced ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered;
            switch (receivers)
            {
                case RelayReceivers.Others:
                case RelayReceivers.All:
                    foreach (Peer player in room.players.Values)
                    {
                        if (receivers == RelayReceivers.All || !ReferenceEquals(player, sender))
                            QueueEvent(player, forward, code, sender.actor, forwarded);
                    }
                    // The plugin keeps its copy of the replicated state from what the participants send each
                    // other. It may answer the sender with the shared writer, so it runs after the event went out.
                    if (room.hasPlugin)
                        _plugin.Relayed(sender, room, code, value);
                    return;
                case RelayReceivers.MasterClient:
                    if (room.players.TryGetValue(room.master, out Peer? master))
                        QueueEvent(master, forward, code, sender.actor, forwarded);
                    return;
            }
            bool toPlugin = false;
            foreach (int actor in targets!)
            {
                if (actor == RelayProtocol.PLUGIN_ACTOR)
                    toPlugin = true;
                else if (room.players.TryGetValue(actor, out Peer? target))
                    QueueEvent(target, forward, code, sender.actor, forwarded);
            }
            // The plugin writes its answers with the shared writer, so it runs after the event has gone out.
            if (toPlugin && room.hasPlugin)
                _plugin.OnEvent(sender, room, code, value);
            // After the call went out, so that a removed participant hears why before the room lets go of it.
            if (removed != null)
            {
                foreach (Peer gone in removed)
                {
                    if (ReferenceEquals(gone.room, room))
                    {
                        _log("relay: actor " + gone.actor + " was removed from the room " + room.name + " by a host");
                        RemoveFromRoom(gone);
                    }
                }
            }
        }

        /// <summary>Sends the packet in the writer to every player of the room but <paramref name="except"/>.</summary>
        internal void SendToRoom(Room room, Peer? except, DeliveryMethod method)
        {
            foreach (Peer player in room.players.Values)
            {
                if (!ReferenceEquals(player, except))
                    SendTo(player, method);
            }
        }

        /// <summary>Sends an event from the server plugin (actor 0) to one player.</summary>
        internal void SendPluginEvent(Peer peer, byte code, object? content)
        {
            _content.Clear();
            _content.WriteValue(content);
            QueueEvent(peer, DeliveryMethod.ReliableOrdered, code, RelayProtocol.PLUGIN_ACTOR, _content.span);
        }

        /// <summary>Applies property changes and tells every player of the room, the writer included.</summary>
        internal void ChangeRoomProperties(Room room, Dictionary<object, object?> changes)
        {
            Merge(room.properties, changes);
            RelayMessages.WriteRoomProperties(_writer, changes);
            SendToRoom(room, null, DeliveryMethod.ReliableOrdered);
        }

        private void SetMaster(Room room, int actor)
        {
            room.master = actor;
            RelayMessages.WriteMasterChanged(_writer, actor);
            SendToRoom(room, null, DeliveryMethod.ReliableOrdered);
        }

        private void RemoveFromRoom(Peer peer)
        {
            Room room = peer.room!;
            peer.room = null;
            peer.pendingSync = null;
            room.players.Remove(peer.actor);
            if (room.players.Count == 0)
            {
                _rooms.Remove(room.key);
                if (room.hasPlugin)
                    _plugin.Closed(room);
                return;
            }
            RelayMessages.WritePlayerLeft(_writer, peer.actor);
            SendToRoom(room, null, DeliveryMethod.ReliableOrdered);
            // The master's duties pass to the longest present player.
            if (room.master == peer.actor)
            {
                int next = room.hasPlugin ? LowestSynced(room, 0) : 0;
                if (next == 0)
                {
                    foreach (int first in room.players.Keys)
                    {
                        next = first;
                        break;
                    }
                }
                SetMaster(room, next);
            }
            if (room.hasPlugin)
                _plugin.Left(peer, room);
        }

        private static void Merge(Dictionary<object, object?> into, Dictionary<object, object?> changes)
        {
            foreach (KeyValuePair<object, object?> pair in changes)
            {
                if (pair.Value == null)
                    into.Remove(pair.Key);
                else
                    into[pair.Key] = pair.Value;
            }
        }

        // Rooms of spaces and plain rooms never share a name: nobody can hold a space's room by naming a plain one.
        private static string RoomKey(string appVersion, string name, bool space) => (space ? "space\n" : "plain\n") + appVersion + "\n" + name;

        /// <summary>The lowest actor of the room that confirmed its initial sync, other than <paramref name="unlessMaster"/>
        /// when that one is synced itself (then the master stays); 0 when none.</summary>
        internal static int LowestSynced(Room room, int unlessMaster)
        {
            if (room.players.TryGetValue(unlessMaster, out Peer? master) && master.synced)
                return 0;
            foreach (Peer player in room.players.Values)
                if (player.synced)
                    return player.actor;
            return 0;
        }

        /// <summary>A player confirmed its initial sync: when the master is not a full participant yet, the
        /// lowest full participant takes the role.</summary>
        internal void Synced(Peer peer)
        {
            Room room = peer.room!;
            peer.synced = true;
            int best = LowestSynced(room, room.master);
            if (best != 0 && best != room.master)
                SetMaster(room, best);
        }
    }
}
