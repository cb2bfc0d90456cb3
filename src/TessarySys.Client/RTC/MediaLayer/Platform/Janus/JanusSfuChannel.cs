/*
 * Turns the events of one janus handle into the base class's client join and leave and upload open
 * and close events. JoinAsync starts it: it attaches OnEvent, sends the join request and waits
 * until OnEvent completes _joined; from then on OnEvent passes later changes to Joining,
 * Publishers, Unpublished and Left. These keep the two dictionaries under _lock and raise their
 * events after releasing it. A feed number travels as the ConnectionId text of its upload, which
 * CreateSfuDownstreamConnection parses back to subscribe to that feed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using TessarySys.Platform.Promises;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// The forwarding channel as a janus video room: the device sits in the room as a silent participant to learn
    /// of publishers, each publisher being one upload of the media client named in its display; receiving a feed
    /// opens a subscription of its own. The room carries no channel messages: a sender's media type comes with its
    /// upload instead.
    /// </summary>
    public sealed class JanusSfuChannel : Channel, IDisposable
    {
        private readonly string _id;
        private readonly JanusSession _session;
        private readonly long _room;
        private readonly string _pin;
        private readonly string _clientID;
        private readonly string _userID;
        private readonly object _lock = new object();
        /// <summary>
        /// Keyed by feed number and guarded by _lock. Adding and removing an entry decides whether
        /// an open or close event is raised, so each must go through the dictionary first.
        /// </summary>
        private readonly Dictionary<long, ConnectionInfo> _uploads = new Dictionary<long, ConnectionInfo>();
        /// <summary>
        /// Keyed by janus participant number, not by client: participants 11 and 12 may both carry
        /// client "a". Join and leave events therefore depend on whether another entry has the same
        /// client ID. Guarded by _lock.
        /// </summary>
        private readonly Dictionary<long, ClientInfo> _participants = new Dictionary<long, ClientInfo>();
        private readonly long? _participantID;
        /// <summary>
        /// Zero until AttachAsync has returned; Dispose reads zero as nothing to detach.
        /// </summary>
        private long _handle;
        /// <summary>
        /// Continuations run asynchronously so that completing this inside OnEvent does not run the
        /// rest of JoinAsync on the thread delivering the event.
        /// </summary>
        private readonly TaskCompletionSource<JsonNode> _joined = new TaskCompletionSource<JsonNode>(TaskCreationOptions.RunContinuationsAsynchronously);

        internal JanusSfuChannel(string id, JanusSession session, long room, string pin, string clientID, string userID, long? participantID)
        {
            _participantID = participantID;
            _id = id;
            _session = session;
            _room = room;
            _pin = pin;
            _clientID = clientID;
            _userID = userID;
        }

        public override string Id => _id;

        internal JanusSession session => _session;

        internal long room => _room;

        internal string pin => _pin;

        public override List<ClientInfo> RemoteClientInfos
        {
            get
            {
                // Several participants of one client collapse into one entry, and the list is a
                // copy the caller can walk without the lock.
                lock (_lock)
                    return _participants.Values.GroupBy(c => c.Id).Select(g => g.First()).ToList();
            }
        }

        internal async Task JoinAsync()
        {
            _handle = await _session.AttachAsync(OnEvent).ConfigureAwait(false);
            await _session.MessageAsync(_handle, new JsonObject
            {
                ["request"] = "join",
                ["ptype"] = "publisher",
                ["room"] = _room,
                ["pin"] = _pin,
                ["id"] = _participantID,
                ["display"] = JanusPublisherDisplay.Make(_clientID, _userID, "none"),
            }).ConfigureAwait(false);
            // Throws to the caller when OnEvent reports a janus error or when ten seconds pass
            // without an answer.
            JsonNode joined = await _joined.Task.WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false);
            // Publishers already in the room come only with the join answer, which OnEvent stores
            // without reading its list. Events may arrive on OnEvent meanwhile; a feed seen by
            // both is opened once, because TryAdd succeeds once.
            Publishers(joined["plugindata"]?["data"]?["publishers"]);
        }

        private void OnEvent(JsonNode e)
        {
            JsonNode? data = e["plugindata"]?["data"];
            if (data == null)
                return;
            string? kind = data["videoroom"]?.ToString();
            if (kind == "joined")
            {
                _joined.TrySetResult(e);
                return;
            }
            // Before the join is answered an error fails JoinAsync; afterwards TrySetException has
            // no effect and the event is dropped.
            if (data["error"] != null)
            {
                _joined.TrySetException(new InvalidOperationException("janus refused the room: " + data["error"]));
                return;
            }
            // One event may carry several of these fields, so they are tested in turn, not as
            // alternatives. Events before the join answer are ignored.
            if (_joined.Task.IsCompleted)
            {
                Publishers(data["publishers"]);
                if (data["joining"] is JsonObject joining)
                    Joining(joining);
                if ((long?)data["unpublished"] is long gone)
                    Unpublished(gone);
                if ((long?)data["leaving"] is long left)
                    Left(left);
            }
        }

        private void Joining(JsonObject joining)
        {
            if ((long?)joining["id"] is not long id)
                return;
            (string? client, string? user, _) = JanusPublisherDisplay.Read(joining["display"]?.ToString());
            // A display that names no client falls back to the participant number as client ID,
            // the same rule as in Publishers, so both methods recognise the same client.
            var info = new ClientInfo(client ?? id.ToString(CultureInfo.InvariantCulture), user ?? string.Empty, string.Empty);
            bool first;
            lock (_lock)
            {
                // Must be tested before the entry is stored, or the new entry would match itself
                // and no join would be raised.
                first = !_participants.Values.Any(p => p.Id == info.Id);
                _participants[id] = info;
            }
            // This device's own client is stored but never announced as remote.
            if (first && info.Id != _clientID)
                RaiseRemoteClientJoin(info);
        }

        private void Publishers(JsonNode? list)
        {
            if (list is not JsonArray publishers)
                return;
            // At most the first 64 entries of one list are handled, which bounds the work and
            // events a single message can cause.
            foreach (JsonNode? p in publishers.Take(64))
            {
                if ((long?)p?["id"] is not long id)
                    continue;
                (string? client, string? user, string? media) = JanusPublisherDisplay.Read(p!["display"]?.ToString());
                string clientID = client ?? id.ToString(CultureInfo.InvariantCulture);
                if (clientID == _clientID)
                    continue;
                var upload = new ConnectionInfo(id.ToString(CultureInfo.InvariantCulture), clientID, user ?? string.Empty, string.Empty,
                    id.ToString(CultureInfo.InvariantCulture), media ?? "Webcam");
                var info = new ClientInfo(clientID, user ?? string.Empty, string.Empty);
                bool firstOfClient, newUpload;
                lock (_lock)
                {
                    // A client already stored by Joining is not announced again when it publishes.
                    firstOfClient = !_participants.Values.Any(c => c.Id == clientID);
                    _participants[id] = info;
                    // A feed that is listed again keeps its first ConnectionInfo and raises no
                    // second open event.
                    newUpload = _uploads.TryAdd(id, upload);
                }
                // The client is announced before its upload, so a handler of the open event has
                // already been told of the client.
                if (firstOfClient)
                    RaiseRemoteClientJoin(info);
                if (newUpload)
                    RaiseRemoteUpstreamConnectionOpen(upload);
            }
        }

        private void Unpublished(long id)
        {
            ConnectionInfo? upload;
            // Removing under the lock yields the upload to one caller only, so "unpublished"
            // followed by "leaving" for the same feed closes it once.
            lock (_lock)
                _uploads.Remove(id, out upload);
            if (upload != null)
                RaiseRemoteUpstreamConnectionClose(upload);
        }

        private void Left(long id)
        {
            // Closes the upload first, so listeners see it end before its client leaves.
            Unpublished(id);
            ClientInfo? info;
            bool last;
            lock (_lock)
            {
                _participants.Remove(id, out info);
                // Tested after the removal: with 11 and 12 both of client "a", the leaving of 11
                // raises nothing for the client and that of 12 raises the leave. An unknown number
                // gives a null info and no event.
                last = info != null && !_participants.Values.Any(c => c.Id == info.Id);
            }
            if (last && info!.Id != _clientID)
                RaiseRemoteClientLeave(info);
        }

        public override IPromise SendMessage(string message) => Promise.Resolved();

        public override ManagedConnection CreateSfuDownstreamConnection(ConnectionInfo? connectionInfo, AudioStream audioStream, VideoStream videoStream)
        {
            // NumberStyles.None takes digits only: "42" gives feed 42, while "-42", " 42" and a
            // missing ConnectionId are refused.
            if (connectionInfo?.ConnectionId == null || !long.TryParse(connectionInfo.ConnectionId, NumberStyles.None, CultureInfo.InvariantCulture, out long feed))
                throw new InvalidOperationException("An upload without a janus feed can't be received");
            return new JanusSubscriberConnection(this, feed, audioStream.remoteMedia, videoStream.remoteMedia);
        }

        public override ManagedConnection CreateMcuDownstreamConnection(AudioStream? audioStream, VideoStream videoStream)
            => throw new InvalidOperationException("The forwarding channel has no composite picture");

        public void Dispose()
        {
            if (_handle != 0)
                _ = _session.DetachAsync(_handle);
        }
    }
}
