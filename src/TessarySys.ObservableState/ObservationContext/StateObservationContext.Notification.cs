using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    public partial class StateObservationContext
    {
        private readonly List<ObserverData> _walkBuffer = new List<ObserverData>();

        /// <summary>Calls every pending observer once, in registration order, with its own operations; then ends
        /// the cycle. An observer's error is logged and the walk goes on, unless it is to be rethrown.</summary>
        public void NotifyObserversAndReset(bool logObservers, bool rethrowObserverExceptions)
        {
            if (_pendingObservers.Count > 0)
            {
                if (logObservers && _logger != null && _logger.IsEnabled(LogLevel.Debug))
                    LogPendingObservers();

                _pendingObservers.Sort(ObserverDataOrderComparer.Instance);
                _walkBuffer.Clear();
                _walkBuffer.AddRange(_pendingObservers);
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
            _pendingObservers.Sort(ObserverDataOrderComparer.Instance);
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
            foreach (IStateObject node in _changedState)
                node.stateChangedSelf = false;
            _pendingObservers.Sort(ObserverDataOrderComparer.Instance);
            // Deregistering touches the lookups, never this list.
            foreach (ObserverData record in _pendingObservers)
            {
                record.pendingOperations.Clear();
                record.isPending = false;
                if (record.observedState.Count == 0)
                    DeregisterObserver(record.observerMethod);
            }
            _changedState.Clear();
            _observedOperations.Clear();
            _pendingObservers.Clear();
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
