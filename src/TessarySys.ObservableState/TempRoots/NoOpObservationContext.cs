/*
 * Lets a state tree run without observers: TempStateRoot passes a new instance to its base
 * constructor as the context. The register, deregister, notify and clear methods have empty
 * bodies, so they may be called in any order and number, and null arguments go unchecked. The only
 * state an instance keeps is the allowChanges flag.
 */
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>A context that accepts every change and records and notifies nothing, for trees nobody observes.</summary>
    public sealed class NoOpObservationContext : IStateObservationContext
    {
        /// <summary>
        /// Starts false and is only stored, as no method here reads it; TempStateRoot sets it to
        /// true once its base constructor has run.
        /// </summary>
        public bool allowChanges { get; set; }

        /// <summary>Always a new empty list: nothing is ever recorded.</summary>
        public List<IStateOperation> observedOperations => new List<IStateOperation>();

        /// <summary>
        /// The delegate is dropped, not stored, so registering never leads to a call and does not
        /// keep the observer's target alive.
        /// </summary>
        public void RegisterObserver(ObserverDelegate observer, ObservationScope scope, params IStateObject?[] state) { }

        public void RegisterKeyObserver(ObserverDelegate observer, object? key, ObservationScope scope, params IStateDictionary?[] dictionaries) { }

        public void RegisterDerivedStateObserver(IStateObject derivedState, ObserverDelegate observer, ObservationScope scope, params IStateObject?[] state) { }

        public void RegisterDerivedStateKeyObserver(IStateObject derivedState, ObserverDelegate observer, object? key, ObservationScope scope, params IStateObject?[] state) { }

        public void DeregisterObserver(ObserverDelegate observer) { }

        public void RegisterSetOperation<T>(IStatePrimitive prim, T value, int valueTypeID) { }

        public void RegisterSetOperation<T>(IStatePrimitive prim, IReadOnlyList<T> value, int valueTypeID) { }

        public void RegisterSetSyncRateOperation(IStatePrimitive prim, byte syncRate) { }

        public void RegisterMathAddOperation<T>(IStatePrimitive prim, T value, int valueTypeID) { }

        public void RegisterMathMultiplyOperation<T>(IStatePrimitive prim, T value, int valueTypeID) { }

        public void RegisterAddOperation<T>(IStateDictionary dict, T key, int keyTypeID) { }

        public void RegisterAddOperation<T>(IStatePrimitiveSet set, T value, int valueTypeID) { }

        public void RegisterRemoveOperation<T>(IStateDictionary dict, T key, int keyTypeID) { }

        public void RegisterRemoveOperation<T>(IStatePrimitiveSet set, T value, int valueTypeID) { }

        public void RegisterInsertOperation(IStateList list, int index) { }

        public void RegisterDeleteOperation(IStateList list, int index) { }

        public void RegisterDisposeOperation(IStateObject state) { }

        /// <summary>
        /// No observer or operation is held, so both flags have no effect, no observer exception
        /// can arise here, and allowChanges keeps its value.
        /// </summary>
        public void NotifyObserversAndReset(bool logObservers, bool rethrowObserverExceptions) { }

        public void ClearObservedChanges() { }
    }
}
