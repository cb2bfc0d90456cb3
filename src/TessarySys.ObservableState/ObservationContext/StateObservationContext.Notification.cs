using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    public partial class StateObservationContext
    {
        private readonly ReferenceList<ObserverData> _walkBuffer = new ReferenceList<ObserverData>();

        /// <summary>Calls every pending observer once, in registration order, with its own operations; then ends
        /// the cycle. An observer's error is logged and the walk goes on, unless it is to be rethrown.</summary>
        public void NotifyObserversAndReset(bool logObservers, bool rethrowObserverExceptions)
        {
            if (_pendingObservers.Count > 0)
            {
                if (logObservers && _logger != null && _logger.IsEnabled(LogLevel.Debug))
                    LogPendingObservers();

                SortPendingObservers();
                _walkBuffer.Clear();
                _walkBuffer.AddAll(_pendingObservers);
                _walkingPendingObservers = true;
                _queuedDuringWalk = false;
                try
                {
                    foreach (ObserverData record in _walkBuffer)
                    {
                        if (record.disposed)
                            continue;
                        try
                        {
                            record.observerMethod(new StateChangedEventArgs(false, record.pendingOperations));
                        }
                        catch (Exception e)
                        {
                            _logger?.Error("An exception occurred during an observer call", e, new Dictionary<string, object?>
                            {
                                ["ObserverMethod"] = ObserverName(record.observerMethod),
                                ["ObservedState"] = JoinNames(record.observedState),
                            }, SOURCE_FILE, nameof(NotifyObserversAndReset));
                            if (rethrowObserverExceptions)
                                throw;
                        }
                        if (_queuedDuringWalk)
                            throw new InvalidOperationException("A change was recorded for an observer while observers were being notified; observers must not change state they or others watch during notification. Observer: " + ObserverName(record.observerMethod));
                    }
                }
                finally
                {
                    _walkingPendingObservers = false;
                    _queuedDuringWalk = false;
                    _walkBuffer.Clear();
                }
            }
            ClearObservedChanges();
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
        public void ClearObservedChanges()
        {
            ReferenceList<IStateObject> changed = _changedState;
            for (int i = 0; i < changed.Count; i++)
                changed[i].stateChangedSelf = false;
            // Deregistering touches the lookups, never this list; the order it happens in shows nowhere.
            ReferenceList<ObserverData> pending = _pendingObservers;
            for (int i = 0; i < pending.Count; i++)
            {
                ObserverData record = pending[i];
                record.pendingOperations.Clear();
                record.isPending = false;
                if (record.observedState.Count == 0)
                    DeregisterObserver(record.observerMethod);
            }
            changed.Clear();
            if (_observedOperations.Count > 0)
                _observedOperations.Clear();
            pending.Clear();
            _pendingObserversUnsorted = false;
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
