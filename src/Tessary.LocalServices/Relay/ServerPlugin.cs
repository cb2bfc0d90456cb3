using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The server plugin of the local relay: actor 0 of every room that asks for it. It refuses joins the web API
    /// would refuse (no access to the space: plugin error 1; a room of another space or world under the asked
    /// name: 3), offers each joiner the initial sync (event 53 with a sync identifier, confirmed by event 54), makes
    /// sure a snapshot of the instance is stored for that sync to load, answers the server calls of event 199 (the
    /// backpack addition and the user world state patch change what the web API keeps), writes the room
    /// properties "HI", "NP", "NI" and "6", and reports each instance's participants to the web API.
    /// </summary>
    internal sealed partial class ServerPlugin
    {
        private const int MAX_PATCH_TEXT = 4 * 1024 * 1024;
        // A space awards at most this many of an item in one call.
        private const int MAX_BACKPACK_ADD = 100;
        private const int MAX_CURRENCY_AWARD = 100_000;

        private readonly RelayService _relay;
        private readonly WebApiService _web;
        private readonly Func<Action<string>, IRoomStateReplica>? _replicaFactory;
        // Each instance's shared state, and whether each participant is a host of its space; relay thread only.
        private readonly Dictionary<RelayService.Room, IRoomStateReplica> _replicas = new Dictionary<RelayService.Room, IRoomStateReplica>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<RelayService.Peer, bool> _hosts = new Dictionary<RelayService.Peer, bool>(ReferenceEqualityComparer.Instance);
        // Whether the space lets each participant change its environment, as of its join.
        private readonly Dictionary<RelayService.Peer, bool> _environmentChangers = new Dictionary<RelayService.Peer, bool>(ReferenceEqualityComparer.Instance);

        public ServerPlugin(RelayService relay, WebApiService web, Func<Action<string>, IRoomStateReplica>? replicaFactory = null)
        {
            _relay = relay;
            _web = web;
            _replicaFactory = replicaFactory;
        }

        /// <summary>A participant's event to the others: state batches go into the instance's copy.</summary>
        public void Relayed(RelayService.Peer sender, RelayService.Room room, byte code, object? content)
        {
            if (!RelayEventCodes.IsStateBatch(code))
                return;
            if (content is not byte[] bytes)
                return;
            // Without a copy, the batch was judged before it went out (AdmitStateBatch).
            if (!_replicas.TryGetValue(room, out IRoomStateReplica? replica))
                return;
            // A writer whose write was refused holds what nobody else does: it is sent the copy's parts back.
            byte[]? correction = replica.ApplyEvent(sender.actor, code, bytes, StandingOf(sender, room));
            Changed(room);
            if (correction != null)
                _relay.SendPluginEvent(sender, RelayEventCodes.STATE_CORRECTION, correction);
        }

        private bool MayChangeEnvironment(RelayService.Peer peer) => _environmentChangers.TryGetValue(peer, out bool may) && may;

        // Hosts, or everyone where the space does not restrict the environment and is no sandbox.
        private bool ComputeMayChangeEnvironment(RelayService.Peer peer, string space)
        {
            try
            {
                return _web.context.database.Read(connection =>
                {
                    SpaceAccess? access = _web.context.AccessOf(connection, space, peer.account);
                    bool sandbox = ServiceDatabase.ScalarLong(connection, "SELECT sandbox FROM spaces WHERE id = @space", null, ("@space", space)) != 0;
                    return access is { } a && (a.isAdministrator || (a.Holds("CHANGE_ENVIRONMENT") && !sandbox));
                });
            }
            catch (ApiException)
            {
                return false;
            }
        }

        private bool IsHost(RelayService.Peer peer, string space)
        {
            try
            {
                SpaceAccess? access = _web.context.database.Read(connection => _web.context.AccessOf(connection, space, peer.account));
                return access is { } a && (a.isOwner || a.isAdministrator);
            }
            catch (ApiException)
            {
                return false;
            }
        }

        /// <summary>Why the peer may not join, as (plugin error, HTTP status, text); null when it may.</summary>
        public (PluginErrorCode code, int http, string text)? RefuseJoin(RelayService.Peer peer, RelayService.Room room)
        {
            string? space = room.Text(RelayRoomKeys.SPACE);
            if (string.IsNullOrEmpty(space))
                return (PluginErrorCode.AuthorizeRoomAccessFailed, 400, "The room names no space.");
            try
            {
                Validation.Id(space, "space identifier");
                SpaceAccess? access = _web.context.database.Read(connection => _web.context.AccessOf(connection, space, peer.account));
                if (access == null)
                    return (PluginErrorCode.AuthorizeRoomAccessFailed, 404, "No such space.");
                if (access.Value.isBanned)
                    return (PluginErrorCode.AuthorizeRoomAccessFailed, 403, "You are banned from this space.");
                if (!access.Value.canVisit)
                    return (PluginErrorCode.AuthorizeRoomAccessFailed, 403, "You may not visit this space.");
            }
            catch (ApiException e)
            {
                return (PluginErrorCode.AuthorizeRoomAccessFailed, e.status, e.Message);
            }
            return null;
        }

        /// <summary>A player was added to the room and is about to get its join answer.</summary>
        public void Counting(RelayService.Room room, bool created)
        {
            string space = room.Text(RelayRoomKeys.SPACE)!;
            if (created)
            {
                string? starting = StartingState(space);
                EnsureSnapshot(space, room.name, starting);
                if (_replicaFactory != null)
                {
                    IRoomStateReplica replica = _replicaFactory(_relay.Log);
                    if (starting != null)
                        replica.Seed(starting);
                    _replicas[room] = replica;
                    // What was saved of the space, over the environment's starting state; then what an earlier relay
                    // of the instance left, if it stopped without closing it.
                    SeedFromSavedDocument(space, room, replica);
                    CarryOver(space, room, starting, replica);
                    SeedPublishing(room);
                }
            }
            UpdateSpace(space);
        }

        /// <summary>The joiner has its join answer: report the instance and offer the initial sync.</summary>
        public void Joined(RelayService.Peer peer, RelayService.Room room)
        {
            string space = room.Text(RelayRoomKeys.SPACE)!;
            Report(space, room);
            _hosts[peer] = IsHost(peer, space);
            // A joiner's standing is read afresh, as the join answer was.
            _spaceRights.Remove(space);
            _environmentChangers[peer] = ComputeMayChangeEnvironment(peer, space);
            // The newcomer loads the state as the others hold it now; what they send from here on reaches it as events.
            if (_replicas.TryGetValue(room, out IRoomStateReplica? replica))
                Guard("store the snapshot", () => _web.StoreInstanceSnapshot(space, room.name, replica.Snapshot(_web.context.NowMs())));
            peer.pendingSync = Guid.NewGuid().ToString("D");
            _relay.SendPluginEvent(peer, RelayEventCodes.INITIAL_SYNC, peer.pendingSync);
        }

        public void Left(RelayService.Peer peer, RelayService.Room room)
        {
            _hosts.Remove(peer);
            _environmentChangers.Remove(peer);
            if (_replicas.TryGetValue(room, out IRoomStateReplica? replica))
            {
                replica.ActorLeft(peer.actor);
                Changed(room);
            }
            string space = room.Text(RelayRoomKeys.SPACE)!;
            UpdateSpace(space);
            Report(space, room);
        }

        public void Closed(RelayService.Room room)
        {
            _refusedSenders.Remove(room);
            if (room.Text(RelayRoomKeys.SPACE) is { Length: > 0 } closing)
                _spaceRights.Remove(closing);
            _changed.Remove(room);
            if (_replicas.Remove(room, out IRoomStateReplica? replica))
            {
                SaveOnClose(room, replica);
                replica.Dispose();
            }
            foreach (RelayService.Peer gone in new List<RelayService.Peer>(_hosts.Keys))
            {
                if (ReferenceEquals(gone.room, room) || gone.room == null)
                {
                    _hosts.Remove(gone);
                    _environmentChangers.Remove(gone);
                }
            }
            string space = room.Text(RelayRoomKeys.SPACE)!;
            Guard("end the instance", () => _web.EndInstance(space, room.name));
            UpdateSpace(space);
        }

        public void OnEvent(RelayService.Peer sender, RelayService.Room room, byte code, object? content)
        {
            if (code == RelayEventCodes.INITIAL_SYNC_CONFIRM)
            {
                if (content is string id && id == sender.pendingSync)
                {
                    sender.pendingSync = null;
                    _relay.Synced(sender);
                }
                else
                    _relay.Log("relay plugin: actor " + sender.actor + " confirmed an initial sync it was not offered");
                return;
            }
            if (code != RelayEventCodes.SERVER_RPC)
                return;
            if (!RelayServerCalls.TryRead(content, out byte rpc, out object?[]? args) || rpc > (byte)RelayServerCalls.LAST || args == null)
            {
                _relay.Log("relay plugin: actor " + sender.actor + " sent a server call it could not read; refused");
                // With no response identifier to answer to, the caller hears of the refusal under identifier -1.
                Respond(sender, -1, false, "The server call is malformed.", 400, string.Empty);
                return;
            }
            switch ((ServerRPCID)rpc)
            {
                case ServerRPCID.AddBackpackItem:
                    if (args.Length == 3 && args[2] is int addID)
                    {
                        if (args[0] is string item && args[1] is int amount)
                            Answer(sender, rpc, addID, () => AddBackpackItem(sender.account, room.Text(RelayRoomKeys.SPACE), room.Text(RelayRoomKeys.WORLD), item, amount));
                        else
                            Refuse(sender, rpc, addID, "The arguments are malformed.", 400);
                    }
                    else
                    {
                        Refuse(sender, rpc, -1, "The arguments are malformed.", 400);
                    }
                    return;
                case ServerRPCID.PatchUserWorldState:
                    if (args.Length == 3 && args[2] is int patchID)
                    {
                        if (args[0] is byte[] patch && args[1] is byte version)
                            Answer(sender, rpc, patchID, () => PatchWorldState(sender.account, room.Text(RelayRoomKeys.WORLD), patch, version));
                        else
                            Refuse(sender, rpc, patchID, "The arguments are malformed.", 400);
                    }
                    else
                    {
                        Refuse(sender, rpc, -1, "The arguments are malformed.", 400);
                    }
                    return;
                case ServerRPCID.UpdateAuthToken:
                    if (args.Length != 1 || args[0] is not string token || !_relay.UpdateToken(sender, token))
                        _relay.Log("relay plugin: actor " + sender.actor + " sent a token that is not its user's; the old one is kept");
                    return;
                case ServerRPCID.RequestSave:
                    RequestSave(sender, room);
                    return;
                case ServerRPCID.SetQuestStarted:
                case ServerRPCID.SetQuestCompleted:
                case ServerRPCID.SetQuestTaskStarted:
                case ServerRPCID.SetQuestTaskCompleted:
                case ServerRPCID.ResetQuest:
                    QuestCall(sender, room, (ServerRPCID)rpc, args);
                    return;
                default:
                    // Badges are not kept by the local services.
                    return;
            }
        }

        private void Refuse(RelayService.Peer peer, byte rpc, int responseID, string reason, int http)
        {
            _relay.Log("relay plugin: refused server call " + rpc + " of actor " + peer.actor + ": " + reason);
            Respond(peer, responseID, false, reason, http, string.Empty);
        }

        private void Answer(RelayService.Peer peer, byte rpc, int responseID, Action work)
        {
            try
            {
                work();
                Respond(peer, responseID, true, string.Empty, 200, string.Empty);
            }
            catch (ApiException e)
            {
                _relay.Log("relay plugin: refused server call " + rpc + " of actor " + peer.actor + ": " + e.Message);
                Respond(peer, responseID, false, e.Message, e.status, "{\"code\":\"" + e.code + "\"}");
            }
            catch (JsonException)
            {
                Refuse(peer, rpc, responseID, "The patch is not valid JSON.", 400);
            }
            catch (JsonPatch.PatchException e)
            {
                Refuse(peer, rpc, responseID, e.Message, 400);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
            {
                // A stored document the JSON model cannot hold: the call is refused, the connection stays.
                Refuse(peer, rpc, responseID, "The patch is malformed: " + e.GetType().Name + ".", 400);
            }
        }

        private void Respond(RelayService.Peer peer, int responseID, bool succeeded, string error, int http, string text) =>
            _relay.SendPluginEvent(peer, RelayEventCodes.SERVER_RPC, RelayServerCalls.GenericResponse(responseID, succeeded, error, http, text));

        /// <summary>
        /// A space adds to a visitor's backpack only what its world awards: a published, free item of the room's
        /// world (as the ticket named it). What costs coins comes only through a purchase, which the web API adds
        /// itself; any other item is refused. An item that a quest of the world declares as its reward is the
        /// quest's to give: only what the sender's completed quests of this space earned and were not given yet.
        /// </summary>
        private void AddBackpackItem(string user, string? space, string? world, string item, int amount)
        {
            Validation.Id(item, "item identifier");
            // A world's currency is awarded in larger sums than its items.
            if (amount < 1 || amount > MAX_CURRENCY_AWARD)
                throw ApiException.BadRequest("The amount must be 1 to " + MAX_BACKPACK_ADD + " (" + MAX_CURRENCY_AWARD + " of a currency).");
            _web.context.database.Write((connection, transaction) =>
            {
                using (System.Data.Common.DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT scope, world_id, published, coins_price, type FROM items WHERE id = @item", transaction, ("@item", item)))
                using (System.Data.Common.DbDataReader reader = command.ExecuteReader())
                {
                    if (!reader.Read())
                        throw new ApiException(404, "ITEM_NOT_FOUND", "No such item.");
                    if (reader.GetString(0) != "world" || string.IsNullOrEmpty(world) || reader.GetString(1) != world)
                        throw new ApiException(403, "ITEM_NOT_AWARDABLE", "The item is not one this space's world awards.");
                    if (reader.GetInt64(2) == 0)
                        throw new ApiException(403, "ITEM_NOT_AWARDABLE", "The item is not published.");
                    if (reader.GetInt64(3) != 0)
                        throw new ApiException(403, "ITEM_NOT_AWARDABLE", "The item costs coins: it is bought, not awarded.");
                    if (amount > MAX_BACKPACK_ADD && reader.GetString(4) != "currency")
                        throw ApiException.BadRequest("The amount must be 1 to " + MAX_BACKPACK_ADD + ".");
                }
                long now = _web.context.NowMs();
                long adding = amount;
                if (QuestRewards.IsQuestReward(connection, transaction, world, item))
                {
                    adding = string.IsNullOrEmpty(space) ? 0 : QuestRewards.Claim(connection, transaction, user, space, item, amount, now);
                    if (adding == 0)
                        throw new ApiException(403, "QUEST_REWARD_NOT_EARNED",
                            "The item is a quest's reward: it is given once to each user who completes the quest, and no completed quest of yours in this space has it to give.");
                }
                // Refused as a whole: a backpack that cannot hold the reward leaves it owed.
                BackpackRows.Add(connection, transaction, user, item, adding, now);
                return 0;
            });
        }

        private void PatchWorldState(string user, string? world, byte[] patch, byte version)
        {
            if (version != 1)
                throw ApiException.BadRequest("Patch format version " + version + " is not known.");
            if (string.IsNullOrEmpty(world))
                throw ApiException.BadRequest("The room names no world.");
            Validation.Id(world, "world identifier");
            JsonArray operations = JsonPatch.Parse(Gunzip(patch));
            UserProgressStore.PatchUserWorldState(_web.context.database, _web.context.NowMs(), user, world, operations);
        }

        /// <summary>
        /// A quest call changes only the sender's own saved progress in the room's space (the relay authenticated
        /// the sender; the ticket named the space). Nothing is saved for a sandbox space or for a sender who may not
        /// visit the space; such calls, and malformed ones, are logged and dropped (quest calls have no answer).
        /// </summary>
        private void QuestCall(RelayService.Peer sender, RelayService.Room room, ServerRPCID rpc, object?[] args)
        {
            UserProgressStore.QuestCall call;
            int arity;
            switch (rpc)
            {
                case ServerRPCID.SetQuestStarted: call = UserProgressStore.QuestCall.Started; arity = 1; break;
                case ServerRPCID.SetQuestCompleted: call = UserProgressStore.QuestCall.Completed; arity = 1; break;
                case ServerRPCID.SetQuestTaskStarted: call = UserProgressStore.QuestCall.TaskStarted; arity = 2; break;
                case ServerRPCID.SetQuestTaskCompleted: call = UserProgressStore.QuestCall.TaskCompleted; arity = 2; break;
                default: call = UserProgressStore.QuestCall.Reset; arity = 1; break;
            }
            if (args.Length != arity || args[0] is not int quest || (arity == 2 && args[1] is not int))
            {
                _relay.Log("relay plugin: actor " + sender.actor + " sent quest call " + rpc + " with malformed arguments; dropped");
                return;
            }
            uint task = arity == 2 ? unchecked((uint)(int)args[1]!) : 0;
            string? space = room.Text(RelayRoomKeys.SPACE);
            if (string.IsNullOrEmpty(space))
                return;
            Guard("record quest call " + rpc + " of actor " + sender.actor, () =>
            {
                bool allowed = _web.context.database.Read(connection =>
                {
                    SpaceAccess? access = _web.context.AccessOf(connection, space, sender.account);
                    bool sandbox = ServiceDatabase.ScalarLong(connection, "SELECT sandbox FROM spaces WHERE id = @space", null, ("@space", space)) != 0;
                    return access is { canVisit: true } && !sandbox;
                });
                if (!allowed)
                    throw ApiException.Forbidden("Quest progress is not saved for this sender in this space.");
                // The sender names only the quest; what it pays is the service's own declaration, paid once per user.
                QuestRewards.Payment payment = QuestRewards.RecordAndPay(_web.context, sender.account, space, call, unchecked((uint)quest), task);
                if (payment == QuestRewards.Payment.Paid)
                    _relay.Log("relay plugin: paid the rewards of quest " + unchecked((uint)quest) + " to actor " + sender.actor);
                else if (payment == QuestRewards.Payment.Refused)
                    _relay.Log("relay plugin: actor " + sender.actor + " completed quest " + unchecked((uint)quest)
                        + " with no start of its run, or sooner after it than its tasks take; recorded, not paid");
            });
        }

        private static string Gunzip(byte[] data)
        {
            try
            {
                using var gzip = new GZipStream(new MemoryStream(data, writable: false), CompressionMode.Decompress);
                using var text = new MemoryStream();
                byte[] buffer = new byte[16384];
                int read;
                while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
                {
                    if (text.Length + read > MAX_PATCH_TEXT)
                        throw ApiException.BadRequest("The patch is larger than " + MAX_PATCH_TEXT + " bytes.");
                    text.Write(buffer, 0, read);
                }
                return new UTF8Encoding(false, true).GetString(text.GetBuffer(), 0, (int)text.Length);
            }
            catch (Exception e) when (e is InvalidDataException or DecoderFallbackException)
            {
                throw ApiException.BadRequest("The patch is not gzip-compressed UTF-8 text.");
            }
        }

        /// <summary>The initial sync loads the instance's stored snapshot: a new instance gets an empty one
        /// (length of the text, then its LZ4 block), so that the first participant has something to load.</summary>
        private void EnsureSnapshot(string space, string instance, string? startingState)
        {
            Guard("store the first snapshot", () =>
            {
                object? held = _web.context.database.Read(connection => ServiceDatabase.Scalar(connection,
                    "SELECT 1 FROM instance_snapshots WHERE space_id = @space AND instance_id = @instance", null, ("@space", space), ("@instance", instance)));
                if (held != null)
                    return;
                _web.StoreInstanceSnapshot(space, instance, RelaySnapshot.Write(_web.context.NowMs(), startingState));
            });
        }

        /// <summary>The state a space's new instances start from (a seeded space's environment), or none.</summary>
        private string? StartingState(string space)
        {
            string? state = null;
            Guard("read the space's starting state", () => state = (string?)_web.context.database.Read(connection => ServiceDatabase.Scalar(connection,
                "SELECT value FROM service_keys WHERE name = @name", null, ("@name", ServiceSeed.STARTING_STATE_KEY_PREFIX + space))));
            return state;
        }

        /// <summary>The relay stops: nobody is in its rooms any more. The web API hears so while it still listens,
        /// rather than counting the rooms' last participants until the rooms open again; their instances and stored
        /// snapshots stay, for the rooms to go on from.</summary>
        public void Vacate()
        {
            foreach (RelayService.Room room in _relay.rooms)
            {
                if (room.hasPlugin && room.Text(RelayRoomKeys.SPACE) is string space)
                    Guard("report the instance empty", () => _web.ReportInstance(space, room.name, Array.Empty<(string userID, string platform)>()));
            }
        }

        /// <summary>Writes "NP", "NI", "HI" and "6" into every room of the space, where they changed.</summary>
        private void UpdateSpace(string space)
        {
            var rooms = new List<RelayService.Room>();
            int participants = 0;
            foreach (RelayService.Room room in _relay.rooms)
            {
                if (room.hasPlugin && room.Text(RelayRoomKeys.SPACE) == space)
                {
                    rooms.Add(room);
                    participants += room.players.Count;
                }
            }
            rooms.Sort((a, b) => a.createdAt.CompareTo(b.createdAt));
            for (int i = 0; i < rooms.Count; i++)
            {
                var changes = new Dictionary<object, object?>();
                Set(rooms[i], changes, RelayRoomKeys.PARTICIPANTS, participants);
                Set(rooms[i], changes, RelayRoomKeys.INSTANCES, rooms.Count);
                Set(rooms[i], changes, RelayRoomKeys.HOST_INSTANCE, i == 0);
                Set(rooms[i], changes, RelayRoomKeys.SERVER_AUTHORITATIVE_VERSION, _relay.serverAuthoritativeVersion);
                if (changes.Count > 0)
                    _relay.ChangeRoomProperties(rooms[i], changes);
            }
        }

        private static void Set(RelayService.Room room, Dictionary<object, object?> changes, string key, object value)
        {
            if (!Equals(room.properties.GetValueOrDefault(key), value))
                changes[key] = value;
        }

        private void Report(string space, RelayService.Room room)
        {
            var participants = new List<(string userID, string platform)>();
            foreach (RelayService.Peer player in room.players.Values)
                participants.Add((player.account, Platform(player)));
            Guard("report the instance", () => _web.ReportInstance(space, room.name, participants));
        }

        // The platform a participant states about itself; only shown in instance lists.
        private static string Platform(RelayService.Peer player)
        {
            if (player.properties.GetValueOrDefault(RelayPlayerKeys.USER_DATA) is not string json)
                return string.Empty;
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("platform", out JsonElement platform)
                    && platform.ValueKind == JsonValueKind.String ? platform.GetString() ?? string.Empty : string.Empty;
            }
            catch (JsonException)
            {
                return string.Empty;
            }
        }

        private bool Guard(string what, Action work)
        {
            try
            {
                work();
                return true;
            }
            catch (ApiException e)
            {
                _relay.Log("relay plugin: could not " + what + ": " + e.Message);
                return false;
            }
        }
    }
}
