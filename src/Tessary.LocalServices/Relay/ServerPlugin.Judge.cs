using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using TessarySys.BinarySerialization;
using TessarySys.Relay;
using TessarySys.SharedState;

namespace Tessary.LocalServices
{
    internal sealed partial class ServerPlugin
    {
        // Without a copy of the state (the services run without the client's state classes) the relay still judges
        // each received record by its path's writer rule, and passes on only the records it allows.
        private static readonly Lazy<SharedStateRecordJudge> s_judge = new Lazy<SharedStateRecordJudge>(() => new SharedStateRecordJudge(StatePathIDCache.LoadShared()));
        private readonly Dictionary<RelayService.Room, HashSet<int>> _refusedSenders = new Dictionary<RelayService.Room, HashSet<int>>(ReferenceEqualityComparer.Instance);
        // Relay thread only; reused from batch to batch.
        private readonly ArrayBufferWriter<byte> _kept = new ArrayBufferWriter<byte>();

        /// <summary>Records refused by the path judge so far, over all rooms without a copy of the state.</summary>
        public int judgedRefusals { get; private set; }

        /// <summary>State batches dropped whole (nothing allowed in them, or unreadable), over all rooms without a
        /// copy of the state.</summary>
        public int droppedBatches { get; private set; }

        /// <summary>
        /// Whether to pass on the state batch the sender raised, and in its place what: the same content when every
        /// record may be written, a batch of only the allowed records when some may not; false when none may or the
        /// batch cannot be read. A room with a copy of the state passes every batch on: the copy applies what it
        /// allows and sends the writer corrections.
        /// </summary>
        public bool AdmitStateBatch(RelayService.Peer sender, RelayService.Room room, byte code, ref object? value)
        {
            if (_replicas.ContainsKey(room))
                return true;
            bool compressed = code is RelayEventCodes.STATE_BATCH_COMPRESSED or RelayEventCodes.STATE_BATCH_UNRELIABLE_COMPRESSED;
            string actor = sender.actor.ToString(CultureInfo.InvariantCulture);
            if (value is not byte[] content)
            {
                droppedBatches++;
                _relay.Log("relay plugin: dropped a state batch of actor " + actor + " that holds no bytes");
                return false;
            }
            byte[] batch;
            try
            {
                batch = compressed ? CompressionUtility.UncompressSyncEventBytesLZ4(content, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH) : content;
            }
            catch (InvalidDataException e)
            {
                droppedBatches++;
                _relay.Log("relay plugin: dropped a state batch of actor " + actor + " that could not be read: " + e.Message);
                return false;
            }
            bool host = _hosts.TryGetValue(sender, out bool h) && h;
            RoomWriterStanding standing = StandingOf(sender, room);
            _kept.ResetWrittenCount();
            SharedStateRecordJudge.Verdict verdict = s_judge.Value.Judge(sender.actor, batch, room.master == sender.actor, host, room.players.ContainsKey, MayChangeEnvironment(sender), _kept,
                TessarySys.Client.SceneEditRightsUtility.Of(standing.isHost, standing.restrictedPermissions));
            if (verdict.brokenFraming)
            {
                // Nothing after the break can be placed, and a batch cut short would leave the receivers with half
                // of what the sender meant: none of it is passed on.
                droppedBatches++;
                _relay.Log("relay plugin: dropped a malformed state batch of actor " + actor + ": " + verdict.malformed);
                return false;
            }
            if (verdict.malformed != null)
                _relay.Log("relay plugin: a malformed state record of actor " + actor + ": " + verdict.malformed);
            if (verdict.refused == 0)
                return true;
            judgedRefusals += verdict.refused;
            if (!_refusedSenders.TryGetValue(room, out HashSet<int>? logged))
                _refusedSenders[room] = logged = new HashSet<int>();
            if (logged.Add(sender.actor))
                _relay.Log("relay plugin: refused " + verdict.refused.ToString(CultureInfo.InvariantCulture) + " shared-state writes of actor " + actor
                           + " it may not make (" + verdict.firstRefusal + ")");
            if (_kept.WrittenCount == 0)
            {
                droppedBatches++;
                return false;
            }
            byte[] kept = _kept.WrittenSpan.ToArray();
            value = compressed ? CompressionUtility.CompressSyncBytesLZ4(kept) : kept;
            return true;
        }
    }
}
