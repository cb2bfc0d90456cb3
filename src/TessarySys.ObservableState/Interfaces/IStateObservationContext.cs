using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The change gate and notification engine of one state root: every change of the tree is registered here
    /// after the node changed itself, becomes a pooled operation and is queued for the observers that watch
    /// the node; <see cref="NotifyObserversAndReset"/> delivers the queued operations once per batch.
    /// </summary>
    public interface IStateObservationContext
    {
        bool allowChanges { get; set; }

        /// <summary>Every operation recorded in the current cycle, in recording order.</summary>
        List<IStateOperation> observedOperations { get; }

        void RegisterObserver(ObserverDelegate observer, ObservationScope scope, params IStateObject?[] state);

        void RegisterKeyObserver(ObserverDelegate observer, object? key, ObservationScope scope, params IStateDictionary?[] dictionaries);

        void RegisterDerivedStateObserver(IStateObject derivedState, ObserverDelegate observer, ObservationScope scope, params IStateObject?[] state);

        void RegisterDerivedStateKeyObserver(IStateObject derivedState, ObserverDelegate observer, object? key, ObservationScope scope, params IStateObject?[] state);

        void DeregisterObserver(ObserverDelegate observer);

        void RegisterSetOperation<T>(IStatePrimitive prim, T value, int valueTypeID);

        void RegisterSetOperation<T>(IStatePrimitive prim, IReadOnlyList<T> value, int valueTypeID);

        void RegisterSetSyncRateOperation(IStatePrimitive prim, byte syncRate);

        void RegisterMathAddOperation<T>(IStatePrimitive prim, T value, int valueTypeID);

        void RegisterMathMultiplyOperation<T>(IStatePrimitive prim, T value, int valueTypeID);

        void RegisterAddOperation<T>(IStateDictionary dict, T key, int keyTypeID);

        void RegisterAddOperation<T>(IStatePrimitiveSet set, T value, int valueTypeID);

        void RegisterRemoveOperation<T>(IStateDictionary dict, T key, int keyTypeID);

        void RegisterRemoveOperation<T>(IStatePrimitiveSet set, T value, int valueTypeID);

        void RegisterInsertOperation(IStateList list, int index);

        void RegisterDeleteOperation(IStateList list, int index);

        void RegisterDisposeOperation(IStateObject state);

        void NotifyObserversAndReset(bool logObservers, bool rethrowObserverExceptions);

        void ClearObservedChanges();
    }
}
