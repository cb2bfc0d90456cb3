using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TessarySys.ObservableState
{
    public partial class StateObservationContext
    {
        /// <summary>Calls every pending observer once, in registration order, with its own operations; then ends
        /// the cycle. An observer's error is logged and the walk goes on, unless it is to be rethrown.</summary>
        public void NotifyObserversAndReset(bool logObservers, bool rethrowObserverExceptions)
        {
            if (_pendingObservers.Count > 0)
            {
                if (logObservers && _logger != null && _logger.IsEnabled(LogLevel.Debug))
                    LogPendingObservers();

                SortPendingObservers();
                // Walked in place: during the walk the list only grows by a change queued meanwhile, which fails
                // the walk right after that observer, and it is not sorted then (see SortPendingObservers). The
                // walk has no exception handler of its own, which would keep its locals in memory; whatever leaves
                // it ends the walk first.
                ReferenceList<ObserverData> pending = _pendingObservers;
                _walkingPendingObservers = true;
                _queuedDuringWalk = false;
                for (int i = 0; i < pending.Count; i++)
                {
                    ObserverData record = pending[i];
                    if (record.disposed)
                        continue;
                    CallObserver(record, rethrowObserverExceptions);
                    if (_queuedDuringWalk)
                    {
                        EndWalk();
                        throw new InvalidOperationException("A change was recorded for an observer while observers were being notified; observers must not change state they or others watch during notification. Observer: " + ObserverName(record.observerMethod));
                    }
                }
                EndWalk();
            }
            FinishCycle();
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private void CallObserver(ObserverData record, bool rethrowObserverExceptions)
        {
            try
            {
                record.observerMethod(new StateChangedEventArgs(false, record.pendingOperations));
            }
            catch (Exception e)
            {
                try
                {
                    _logger?.Error("An exception occurred during an observer call", e, new Dictionary<string, object?>
                    {
                        ["ObserverMethod"] = ObserverName(record.observerMethod),
                        ["ObservedState"] = JoinNames(record.observedState),
                    }, SOURCE_FILE, nameof(NotifyObserversAndReset));
                }
                catch
                {
                    EndWalk();
                    throw;
                }
                if (rethrowObserverExceptions)
                {
                    EndWalk();
                    throw;
                }
            }
        }

        private void EndWalk()
        {
            _walkingPendingObservers = false;
            _queuedDuringWalk = false;
        }

        private void LogPendingObservers()
        {
            _logStringBuilder.Clear();
            _logStringBuilder.Append("StateObservationContext: Notifying Operation Observers (").Append(_pendingObservers.Count).Append(" or more)");
            SortPendingObservers();
            foreach (ObserverData record in _pendingObservers)
            {
                _logStringBuilder.Append("\n - ").Append(ObserverName(record.observerMethod));
                if (_logStringBuilder.Length > MAX_LOG_LENGTH)
                {
                    _logStringBuilder.Append("\n(TRUNCATED)");
                    break;
                }
            }
            _logger!.Debug(_logStringBuilder.ToString(), null, SOURCE_FILE, nameof(NotifyObserversAndReset));
        }

        /// <summary>Ends the cycle without delivering anything: flags cleared, observers whose every registered
        /// node was disposed deregistered, operations back to the pool.</summary>
        public void ClearObservedChanges() => FinishCycle();

        // Inlined into the notification, which ends every cycle with it: a call of its own cost a good part of a
        // small cycle.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void FinishCycle()
        {
            // Deregistering touches the lookups, never this list's elements; the order it happens in shows nowhere.
            ReferenceList<ObserverData> pending = _pendingObservers;
            bool anyDeregistered = false;
            for (int i = 0; i < pending.Count; i++)
            {
                ObserverData record = pending[i];
                record.pendingOperations.ClearKeepingSlots();
                record.isPending = false;
                if (record.registeredNodesGone)
                    DeregisterObserver(record.observerMethod);
                anyDeregistered |= record.disposed;
            }
            List<IStateOperation> operations = _observedOperations;
            int count = operations.Count;
            if (count > 0)
            {
                // Each operation clears its node's change flag as it goes back to the pool.
                foreach (IStateOperation operation in CollectionsMarshal.AsSpan(operations))
                    StateOperationPool.EndCycle(operation);
                // A few are taken off the end one by one: Clear empties the array through a call that costs more.
                if (count <= 4)
                {
                    for (int i = count - 1; i >= 0; i--)
                        operations.RemoveAt(i);
                }
                else
                {
                    operations.Clear();
                }
            }
            // The records stay in their slots for the next cycle, unless one has left: a deregistered observer's
            // record must not be kept alive (DeregisterObserver releases the slots past the count).
            if (anyDeregistered)
                pending.ClearReleasingSlots();
            else
                pending.ClearKeepingSlots();
            _pendingObserversUnsorted = false;
            if (_operationPool.hasHandedOut)
                _operationPool.DeallocateAll();
        }

        private List<ObserverData> AllocateDerivedStateObserverBuffer() =>
            _pendingDerivedStateObserverBufferPool.Count > 0 ? _pendingDerivedStateObserverBufferPool.Dequeue() : new List<ObserverData>();

        private void DeallocateDerivedStateObserverBuffer(List<ObserverData> buffer)
        {
            buffer.Clear();
            _pendingDerivedStateObserverBufferPool.Enqueue(buffer);
        }
    }
}
