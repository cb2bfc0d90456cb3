using System;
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
        // each received record by its path's writer rule. The participants refuse the same writes on their side.
        private static readonly Lazy<SharedStateRecordJudge> s_judge = new Lazy<SharedStateRecordJudge>(() => new SharedStateRecordJudge(StatePathIDCache.LoadShared()));
        private readonly Dictionary<RelayService.Room, HashSet<int>> _refusedSenders = new Dictionary<RelayService.Room, HashSet<int>>(ReferenceEqualityComparer.Instance);

        /// <summary>Records refused by the path judge so far, over all rooms without a copy of the state.</summary>
        public int judgedRefusals { get; private set; }

        private void JudgeByPath(RelayService.Peer sender, RelayService.Room room, byte code, byte[] content)
        {
            byte[] batch;
            try
            {
                batch = code is RelayEventCodes.STATE_BATCH_COMPRESSED or RelayEventCodes.STATE_BATCH_UNRELIABLE_COMPRESSED
                    ? CompressionUtility.UncompressSyncEventBytesLZ4(content, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH)
                    : content;
            }
            catch (InvalidDataException e)
            {
                _relay.Log("relay plugin: a state batch of actor " + sender.actor.ToString(CultureInfo.InvariantCulture) + " could not be read: " + e.Message);
                return;
            }
            bool host = _hosts.TryGetValue(sender, out bool h) && h;
            SharedStateRecordJudge.Verdict verdict = s_judge.Value.Judge(sender.actor, batch, room.master == sender.actor, host, room.players.ContainsKey, MayChangeEnvironment(sender));
            if (verdict.malformed != null)
                _relay.Log("relay plugin: a malformed state record of actor " + sender.actor.ToString(CultureInfo.InvariantCulture) + ": " + verdict.malformed);
            if (verdict.refused == 0)
                return;
            judgedRefusals += verdict.refused;
            if (!_refusedSenders.TryGetValue(room, out HashSet<int>? logged))
                _refusedSenders[room] = logged = new HashSet<int>();
            if (logged.Add(sender.actor))
                _relay.Log("relay plugin: refused " + verdict.refused.ToString(CultureInfo.InvariantCulture) + " shared-state writes of actor " + sender.actor.ToString(CultureInfo.InvariantCulture)
                           + " it may not make (" + verdict.firstRefusal + ")");
        }
    }
}
