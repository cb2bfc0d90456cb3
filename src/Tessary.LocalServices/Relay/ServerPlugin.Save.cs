using System;
using TessarySys.Relay;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The space's saved room data as the service keeps it: a new instance starts from the saved document, and
    /// the running instance is saved when a host asks (server call 10) and, with autosave on, when it closes. The
    /// document is written whole in one statement of one transaction, so a save never leaves a partial document.
    /// </summary>
    internal sealed partial class ServerPlugin
    {
        // The shared state's save status values.
        private const int SAVE_IN_PROGRESS = 1;
        private const int SAVE_SUCCESS = 2;
        private const int SAVE_FAILURE = 3;

        // Instances whose space holds saved data the copy could not read: nothing may overwrite it from them.
        private readonly System.Collections.Generic.HashSet<RelayService.Room> _unreadSaves =
            new System.Collections.Generic.HashSet<RelayService.Room>(System.Collections.Generic.ReferenceEqualityComparer.Instance);

        /// <summary>Fills a new instance's copy with the space's saved content, so the first participant's initial
        /// sync already holds it. A document the copy cannot read is logged and the instance starts empty.</summary>
        private void SeedFromSavedDocument(string space, RelayService.Room room, IRoomStateReplica replica)
        {
            if (replica is not IRoomDocumentSource source)
                return;
            string? document = null;
            Guard("read the saved room data", () => document = (string?)_web.context.database.Read(connection =>
                ServiceDatabase.Scalar(connection, "SELECT data FROM space_state WHERE space_id = @space", null, ("@space", space))));
            if (source.TryLoadDocument(document, out string? error))
                return;
            _unreadSaves.Add(room);
            _relay.Log("relay plugin: the saved room data of space " + space + " could not be read: " + error);
        }

        /// <summary>A host's save request: the instance's copy is stored as the space's room data.</summary>
        private void RequestSave(RelayService.Peer sender, RelayService.Room room)
        {
            string space = room.Text(RelayRoomKeys.SPACE)!;
            if (!_replicas.TryGetValue(room, out IRoomStateReplica? replica) || replica is not IRoomDocumentSource source)
                return;
            // The instance never held the saved content: saving it would replace that content with less.
            if (_unreadSaves.Contains(room))
            {
                _relay.Log("relay plugin: space " + space + " holds saved data this service could not read; the save is refused");
                return;
            }
            if (!MaySave(sender, room, space))
            {
                _relay.Log("relay plugin: actor " + sender.actor + " asked to save space " + space + ", whose saving its hosts keep to themselves; refused");
                // The one who asked learns it failed, as it would from a save that did not take.
                Announce(room, source.RecordSaveStatus(SAVE_FAILURE, null));
                return;
            }
            // Everyone in the instance sees the save run and end; a save on close has nobody left to tell.
            Announce(room, source.RecordSaveStatus(SAVE_IN_PROGRESS, null));
            bool saved = StoreDocument(space, source.SaveDocument(), sender.account);
            Announce(room, saved ? source.RecordSaveStatus(SAVE_SUCCESS, DateTimeOffset.FromUnixTimeMilliseconds(_web.context.NowMs()).UtcDateTime) : source.RecordSaveStatus(SAVE_FAILURE, null));
        }

        private const string SAVE_ROOM_PERMISSION = "SAVE_ROOM";

        /// <summary>Saving is the hosts' unless the space lets everyone save (its SAVE_ROOM permission not withdrawn, and
        /// the space not view-only for its participants): the rule the client offers Save by.</summary>
        private bool MaySave(RelayService.Peer sender, RelayService.Room room, string space)
        {
            if (IsHost(sender, space))
                return true;
            SpaceRights? rights = RightsOf(room);
            return rights != null && Array.IndexOf(rights.restricted, SAVE_ROOM_PERMISSION) < 0
                   && Array.IndexOf(rights.restricted, TessarySys.Client.SceneEditRightsUtility.VIEW_ONLY) < 0;
        }

        private void Announce(RelayService.Room room, byte[] parts)
        {
            foreach (RelayService.Peer peer in room.players.Values)
                _relay.SendPluginEvent(peer, RelayEventCodes.STATE_CORRECTION, parts);
        }

        /// <summary>The last participant left: with autosave on, what the instance holds is kept.</summary>
        private void SaveOnClose(RelayService.Room room, IRoomStateReplica replica)
        {
            bool unread = _unreadSaves.Remove(room);
            if (!unread && replica is IRoomDocumentSource { autosaveEnabled: true } source && room.Text(RelayRoomKeys.SPACE) is { } space)
                StoreDocument(space, source.SaveDocument(), string.Empty);
        }

        private bool StoreDocument(string space, string document, string savedBy)
        {
            long format = SpaceEndpoints.FormatVersionOf(document);
            return Guard("save the room data", () => _web.context.database.Write((connection, transaction) => ServiceDatabase.Execute(connection,
                "INSERT INTO space_state (space_id, data, version, updated_at, updated_by, format_version) VALUES (@space, @data, 1, @now, @user, @format) "
                + "ON CONFLICT(space_id) DO UPDATE SET data = excluded.data, version = space_state.version + 1, updated_at = excluded.updated_at, updated_by = excluded.updated_by, "
                + "format_version = excluded.format_version",
                transaction, ("@space", space), ("@data", document), ("@now", _web.context.NowMs()), ("@user", savedBy), ("@format", format))));
        }
    }
}
