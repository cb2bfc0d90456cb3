using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Applies a received batch of state-operation records to the shared state, record by record, so that
    /// one bad record costs only itself; only a record whose own length cannot be trusted ends the batch.</summary>
    public static class StateSyncActionsUtility
    {
        public delegate void LogDelegate(string message, IDictionary<string, object?> data);

        /// <summary>What one batch did.</summary>
        public readonly record struct Result(int applied, int total, int refused, Exception? endedBy);

        public static Result ApplyNetworkChanges(StateOperationSerializer operationSerializer, WireBufferStream opBytesStreamBuffer, int senderActorNumber,
            ReadOnlySpan<byte> serializedOpsBuffer, bool logOperations, StringBuilder logStr, LogDelegate? logFunc, Func<int, string?>? getSenderActorName,
            SharedStateWritePolicy? policy = null, Action<IStateOperation>? onRefused = null, Action<IStateOperation, Exception>? onApplyFailed = null)
        {
            opBytesStreamBuffer.SetLength(0);
            opBytesStreamBuffer.Write(serializedOpsBuffer);
            opBytesStreamBuffer.Position = 0;
            return ApplyNetworkChanges(operationSerializer, opBytesStreamBuffer, senderActorNumber, logOperations, logStr, logFunc, getSenderActorName, policy, onRefused, onApplyFailed);
        }

        /// <summary>As the form above, for a batch that a stream holds from its position to its length (a view of
        /// the received array, read where it lies); the stream ends at the batch's end.</summary>
        public static Result ApplyNetworkChanges(StateOperationSerializer operationSerializer, WireBufferStream opBytesStreamBuffer, int senderActorNumber,
            bool logOperations, StringBuilder logStr, LogDelegate? logFunc, Func<int, string?>? getSenderActorName,
            SharedStateWritePolicy? policy = null, Action<IStateOperation>? onRefused = null, Action<IStateOperation, Exception>? onApplyFailed = null)
        {
            if (logOperations)
                logStr.Clear();
            int applied = 0, failed = 0, refused = 0;
            Exception? endedBy = null;
            if (policy != null)
            {
                ReadOnlySpan<byte> all = opBytesStreamBuffer.AsSpan();
                policy.BeginBatch(senderActorNumber, all.Slice((int)Math.Min(opBytesStreamBuffer.Position, all.Length)));
            }
            while (opBytesStreamBuffer.Position < opBytesStreamBuffer.Length)
            {
                long start = opBytesStreamBuffer.Position;
                bool read = false;
                IStateOperation? appliedOp = null;
                try
                {
                    operationSerializer.DeserializeNext(senderActorNumber, opBytesStreamBuffer, out IStateOperation op, out StateObjectBase? known);
                    read = true;
                    appliedOp = op;
                    if (policy != null && !policy.Allows(op, senderActorNumber, known, out string? reason))
                    {
                        refused++;
                        failed++;
                        onRefused?.Invoke(op);
                        if (logOperations)
                            logStr.Append("- (REFUSED: ").Append(reason).Append(") ").Append(op).Append('\n');
                        continue;
                    }
                    // Through the node class where it is one (as the reader found it, without a type test): a virtual
                    // call, where the interface's would look the method up for each kind of value in turn.
                    if (known != null)
                        known.ApplyOperation(op);
                    else
                        op.state!.ApplyOperation(op);
                    applied++;
                    if (logOperations)
                        logStr.Append("- ").Append(op).Append('\n');
                }
                catch (Exception e)
                {
                    failed++;
                    if (read && appliedOp != null)
                        onApplyFailed?.Invoke(appliedOp, e);
                    if (logOperations)
                        AppendFailure(logStr, e, opBytesStreamBuffer.AsSpan(), start, opBytesStreamBuffer.Position);
                    if (!read && (e is StateRecordFormatException { endsBatch: true } || opBytesStreamBuffer.Position <= start))
                    {
                        // The record's own length is out of range: the rest of the batch cannot be located reliably.
                        // Any other failure leaves the stream at the next record, which is still applied.
                        endedBy = e;
                        break;
                    }
                }
            }
            int total = applied + failed;
            if (logOperations && total > 0 && logFunc != null)
            {
                logFunc("ApplyNetworkChangesAction: Applied network operations received from actor", new Dictionary<string, object?>
                {
                    ["AppliedCount"] = applied,
                    ["TotalCount"] = total,
                    ["ActorName"] = getSenderActorName?.Invoke(senderActorNumber) ?? senderActorNumber.ToString(CultureInfo.InvariantCulture),
                    ["Details"] = logStr.ToString(),
                });
            }
            return new Result(applied, total, refused, endedBy);
        }

        private static void AppendFailure(StringBuilder logStr, Exception e, ReadOnlySpan<byte> batch, long start, long end)
        {
            logStr.Append("- (FAILED: ").Append(e.GetType().Name).Append(" - ").Append(e.Message).Append(") bytes=[");
            long stop = Math.Min(Math.Max(end, start), batch.Length);
            for (long i = start; i < stop; i++)
            {
                if (i > start)
                    logStr.Append(',');
                logStr.Append(batch[(int)i].ToString(CultureInfo.InvariantCulture));
            }
            logStr.Append("]\n");
        }
    }
}
