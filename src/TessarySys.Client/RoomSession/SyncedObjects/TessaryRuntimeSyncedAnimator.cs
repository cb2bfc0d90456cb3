/*
 * Keeps one engine animator in step with the shared parameter values stored under its id. Setup
 * registers an observer on the scene state version, and that observer binds one further observer
 * to each float, int or bool value node it finds for the animator. Every notification goes through
 * Apply, which reads the shared state again and writes to the animator, so data flows only from
 * the state to the engine. A version change or a vanished entry drops the bindings before new ones
 * are made, and destruction drops them too.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Mirrors the room's replicated parameters of one synced animator into its engine animator. Float, int and bool
    /// parameters follow their value nodes; triggers travel as session calls instead. Each rebuild of the package's
    /// animator table (a new scene state version) rebinds the observers and applies every current value at once.
    /// </summary>
    public sealed class TessaryRuntimeSyncedAnimator : Behaviour
    {
        private Animator? _animator;
        private int _id;
        private bool _watchingAnimator;
        /// <summary>
        /// The scene state version the current observers were bound under; it only has meaning
        /// while _watchingAnimator is true.
        /// </summary>
        private int _stateVersion;
        /// <summary>
        /// Keeps the exact delegate instances, because each observer is a separate closure and
        /// deregistration needs that same instance.
        /// </summary>
        private readonly List<ObserverDelegate> _registeredObservers = new List<ObserverDelegate>();
        private ObserverDelegate? _versionObserver;

        public int id => _id;

        public bool watching => _watchingAnimator;

        private static KilnPackageEnvironmentState package => App.state.roomSession.sharedState.environment.kilnPackage;

        public void Setup(Animator animator, int id)
        {
            // Both fields must be set before the registration below, since the handler runs inside
            // that call and reads them.
            _animator = animator;
            _id = id;
            _versionObserver ??= HandleSceneStateVersionChanged;
            // Registration runs it once at once, so an entry already there binds now.
            App.RegisterObserver(_versionObserver, package.sceneStateVersion);
        }

        private void HandleSceneStateVersionChanged(StateChangedEventArgs _)
        {
            KilnPackageEnvironmentState state = package;
            bool hasEntry = state.animators.TryGetValue(_id, out AnimatorState? entry) && entry != null;
            // Bound at version 3 and called at version 4, this unbinds and the code below binds
            // again. Called again at version 3 with the entry present, it keeps the bindings and
            // returns at the next check. Without an entry it stays unbound until a later version
            // change finds one.
            if (_watchingAnimator && (_stateVersion != state.sceneStateVersion.value || !hasEntry))
                StopWatching();
            if (_watchingAnimator || !hasEntry)
                return;
            _watchingAnimator = true;
            _stateVersion = state.sceneStateVersion.value;
            foreach (KeyValuePair<string, StatePrimitive<AnimatorControllerParameterType>> parameter in entry!.parameterTypes)
            {
                string name = parameter.Key;
                IStateObject? node = parameter.Value.value switch
                {
                    AnimatorControllerParameterType.Float => entry.floatParameters.TryGetValue(name, out StatePrimitive<float>? f) ? f : null,
                    AnimatorControllerParameterType.Int => entry.intParameters.TryGetValue(name, out StatePrimitive<int>? i) ? i : null,
                    AnimatorControllerParameterType.Bool => entry.boolParameters.TryGetValue(name, out StatePrimitive<bool>? b) ? b : null,
                    _ => null,
                };
                // Triggers end up here, as does a parameter whose type is listed but whose value
                // node is missing; neither gets an observer.
                if (node == null)
                    continue;
                // The closure captures only the name, not the value, and the first operation alone
                // decides whether the change counts. Notifications without operations are skipped,
                // so the starting value comes from the direct Apply call after registration.
                ObserverDelegate observer = args =>
                {
                    if (args.operations.Count == 0)
                        return;
                    OperationType type = args.operations[0].opType;
                    if (type is OperationType.Set or OperationType.MathAdd or OperationType.MathMultiply)
                        Apply(name);
                };
                App.RegisterObserver(observer, node);
                _registeredObservers.Add(observer);
                Apply(name);
            }
        }

        /// <summary>Sets the animator's parameter to the value the state holds now, so a batch of several changes
        /// lands on its final value.</summary>
        private void Apply(string name)
        {
            // The entry is looked up afresh on each call, so a notification that arrives after the
            // animator or its entry has gone does nothing.
            if (_animator == null || !_animator || !package.animators.TryGetValue(_id, out AnimatorState? entry) || entry == null
                || !entry.parameterTypes.TryGetValue(name, out StatePrimitive<AnimatorControllerParameterType>? type) || type == null)
                return;
            switch (type.value)
            {
                case AnimatorControllerParameterType.Float when entry.floatParameters.TryGetValue(name, out StatePrimitive<float>? f) && f != null:
                    _animator.SetFloat(name, f.value);
                    break;
                case AnimatorControllerParameterType.Int when entry.intParameters.TryGetValue(name, out StatePrimitive<int>? i) && i != null:
                    _animator.SetInteger(name, i.value);
                    break;
                case AnimatorControllerParameterType.Bool when entry.boolParameters.TryGetValue(name, out StatePrimitive<bool>? b) && b != null:
                    _animator.SetBool(name, b.value);
                    break;
            }
        }

        private void StopWatching()
        {
            _watchingAnimator = false;
            foreach (ObserverDelegate observer in _registeredObservers)
                App.DeregisterObserver(observer);
            _registeredObservers.Clear();
        }

        protected override void OnDestroy()
        {
            // Deregistering is only attempted while the app state still exists; the local list and
            // flag are cleared in either case.
            if (_versionObserver != null && App.state != null)
                App.DeregisterObserver(_versionObserver);
            if (App.state != null)
                StopWatching();
            _registeredObservers.Clear();
            _watchingAnimator = false;
        }
    }
}
