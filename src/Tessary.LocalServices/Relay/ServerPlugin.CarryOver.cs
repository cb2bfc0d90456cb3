using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    /// <summary>
    /// What a relay leaves behind when it stops or dies. On a relay of several, while a room's copy changes, it is
    /// stored as the instance's snapshot every few seconds; every relay stores each room's copy as it stops. A room
    /// opened again while such a snapshot is still held (its instance was never closed, so its relay stopped without
    /// closing it) goes on from that snapshot as a save would have kept it, instead of from the space's saved data
    /// alone. Actors, avatars and everything else a save leaves out are dropped: their actor numbers mean nothing in
    /// the new room. Relay thread only (or after it has stopped).
    /// </summary>
    internal sealed partial class ServerPlugin
    {
        private const long CHECKPOINT_INTERVAL_MS = 2000;
        private const int MAX_SNAPSHOT_TEXT = 64 * 1024 * 1024;

        private readonly HashSet<RelayService.Room> _changed = new HashSet<RelayService.Room>(ReferenceEqualityComparer.Instance);
        private long _checkpointedAt;

        private void Changed(RelayService.Room room)
        {
            if (_relay.registered)
                _changed.Add(room);
        }

        /// <summary>Stores the copies that changed since the last checkpoint, at most every two seconds.</summary>
        public void Checkpoint(long nowMs)
        {
            if (_changed.Count == 0 || nowMs - _checkpointedAt < CHECKPOINT_INTERVAL_MS)
                return;
            _checkpointedAt = nowMs;
            foreach (RelayService.Room room in _changed)
            {
                // A closed room's snapshot is gone with its instance; storing it again would leave one behind.
                if (_replicas.TryGetValue(room, out IRoomStateReplica? replica) && room.Text(RelayRoomKeys.SPACE) is { Length: > 0 } space)
                    Guard("store the snapshot", () => _web.StoreInstanceSnapshot(space, room.name, replica.Snapshot(_web.context.NowMs())));
            }
            _changed.Clear();
        }

        /// <summary>The relay stops: every room's copy is stored as its instance's snapshot, so that a relay opening
        /// the room again (this one started anew, or another) goes on from all of it.</summary>
        public void StoreAll()
        {
            foreach (KeyValuePair<RelayService.Room, IRoomStateReplica> entry in _replicas)
            {
                if (entry.Key.Text(RelayRoomKeys.SPACE) is { Length: > 0 } space)
                    Guard("store the snapshot", () => _web.StoreInstanceSnapshot(space, entry.Key.name, entry.Value.Snapshot(_web.context.NowMs())));
            }
            _changed.Clear();
        }

        /// <summary>Fills a new room's copy, already holding the starting state and the saved data, from the snapshot
        /// an earlier relay left of the instance. False, and the copy unchanged, when there is none, it cannot be
        /// read, or it holds nothing a save would keep beyond the starting state (a snapshot stored before anyone
        /// joined holds only that, and would take the saved data away).</summary>
        private bool CarryOver(string space, RelayService.Room room, string? starting, IRoomStateReplica replica)
        {
            if (_replicaFactory == null || replica is not IRoomDocumentSource target)
                return false;
            byte[]? left = null;
            Guard("read the instance's snapshot", () => left = (byte[]?)_web.context.database.Read(connection => ServiceDatabase.Scalar(connection,
                "SELECT data FROM instance_snapshots WHERE space_id = @space AND instance_id = @instance", null, ("@space", space), ("@instance", room.name))));
            if (left == null)
                return false;
            string state;
            try
            {
                using JsonDocument snapshot = JsonDocument.Parse(RelaySnapshot.ReadText(left, MAX_SNAPSHOT_TEXT));
                state = snapshot.RootElement.GetProperty(RelaySnapshot.STATE).GetRawText();
            }
            catch (Exception e) when (e is InvalidDataException or JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
            {
                _relay.Log("relay plugin: the snapshot left of instance " + room.name + " of space " + space + " could not be read: " + e.Message);
                return false;
            }
            string carried = SavedForm(state);
            if (carried == SavedForm(starting))
                return false;
            if (!target.TryLoadDocument(carried, out string? error))
            {
                _relay.Log("relay plugin: the snapshot left of instance " + room.name + " of space " + space + " could not be loaded: " + error);
                return false;
            }
            _relay.Log("relay plugin: instance " + room.name + " of space " + space + " goes on from the snapshot its earlier relay left");
            return true;
        }

        // The state as a save of it would read; a state the copy cannot read gives the empty copy's save.
        private string SavedForm(string? state)
        {
            using IRoomStateReplica scratch = _replicaFactory!(_relay.Log);
            if (state != null)
                scratch.Seed(state);
            return scratch is IRoomDocumentSource source ? source.SaveDocument() : string.Empty;
        }
    }
}
