/*
 * Synchronizes a component's declarations with the shared variable set of the same object,
 * matching them by variable id. Setup watches for the set to appear or vanish, and
 * LinkNetworkVariables supplies the component; copying starts only when both are present and the
 * set is initialized. State flows into declarations through UpdateVariablesFromState, and
 * LateUpdate sends the writer's changes back as actions. The flag _initializedChanges divides the
 * two phases: until the first copy is done nothing is pushed, and after it the writer no longer
 * reads from the state.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps a visual-scripting variables component and its object's shared variables in step. The writer (owner,
    /// or master while the owner is absent) copies the state into the declarations once, then pushes every changed
    /// declaration into the state after all frame updates; every other client copies state values into the
    /// declarations whenever the set, the owner or the master role changes. Teardown puts the declarations back to
    /// the values they had when linked.
    /// </summary>
    public sealed class SDKNetworkVariablesMediator : SceneObjectMediator
    {
        private SDKNetworkVariablesState? _networkVariablesState;
        private SceneObjectState? _objectState;
        private TessaryNetworkVariables? _networkVarsComponent;
        private bool _initializedChanges;
        private readonly List<BaseAction?> _setNetworkVariableValueActions = new List<BaseAction?>();
        /// <summary>
        /// Keyed by declaration name, so of two declarations sharing a name the later one's value
        /// is kept for both.
        /// </summary>
        private readonly Dictionary<string, object?> _initialValues = new Dictionary<string, object?>();
        private bool _observing;

        /// <summary>Raised with the component, the variable's name and its new value whenever a declaration changes
        /// through this mediator, in either direction.</summary>
        public event Action<TessaryNetworkVariables, string, object?>? onNetworkVariableChanged;

        public override void Setup(SceneObjectID id)
        {
            base.Setup(id);
            _objectState = App.state.roomSession.sharedState.scene.objects[id];
            App.RegisterKeyObserverForSelf(HandleNetworkVariablesExistChanged, id, App.state.roomSession.sharedState.scene.syncedVariables);
            _observing = true;
        }

        public override IPromise? Teardown()
        {
            if (_observing)
            {
                App.DeregisterObserver(HandleNetworkVariablesExistChanged);
                App.DeregisterObserver(HandleNetworkVariablesChanged);
                _observing = false;
            }
            // Must run before the component reference is cleared, since without it the reset
            // returns at once. Clearing the reference then keeps LateUpdate from pushing the
            // restored values into the shared state.
            ResetVariablesToInitialValues();
            _networkVarsComponent = null;
            _initializedChanges = false;
            return base.Teardown();
        }

        public void LinkNetworkVariables(TessaryNetworkVariables component)
        {
            _networkVarsComponent = component;
            // Cached before the update, which may overwrite the declarations with state values; in
            // the other order Teardown would restore those instead.
            CacheVariablesInitialValues();
            UpdateVariablesFromState();
        }

        private void HandleNetworkVariablesExistChanged(StateChangedEventArgs args)
        {
            // Dropped first so that a replaced set is no longer observed and the handler is not
            // registered twice.
            App.DeregisterObserver(HandleNetworkVariablesChanged);
            if (!objectID.isUnassigned && App.state.roomSession.sharedState.scene.syncedVariables.TryGetValue(objectID, out SDKNetworkVariablesState? set) && set != null)
            {
                _networkVariablesState = set;
                // Owner and master role are observed along with the set because they decide which
                // client writes; a client that stops being the writer has to take over the state's
                // values.
                App.RegisterObserver(HandleNetworkVariablesChanged, set, _objectState!.ownerActor, App.state.roomSession.isMasterClient);
                enabled = true;
            }
            else
            {
                _networkVariablesState = null;
                // A set that appears later must be copied into the declarations again before this
                // client may push to it.
                _initializedChanges = false;
                enabled = false;
            }
        }

        private void HandleNetworkVariablesChanged(StateChangedEventArgs args) => UpdateVariablesFromState();

        private void CacheVariablesInitialValues()
        {
            foreach (TessaryNetworkVariables.Data data in _networkVarsComponent!.variableSettings)
                if (data.declaration != null)
                    _initialValues[data.declaration.name] = data.declaration.value;
        }

        private void ResetVariablesToInitialValues()
        {
            if (_networkVarsComponent == null)
                return;
            foreach (TessaryNetworkVariables.Data data in _networkVarsComponent.variableSettings)
                if (data.declaration != null && _initialValues.TryGetValue(data.declaration.name, out object? value))
                    data.declaration.value = value;
        }

        private void UpdateVariablesFromState()
        {
            // Once the first copy is done the writer stops here; otherwise an incoming change
            // could overwrite a declaration that LateUpdate has not pushed yet.
            if (_networkVarsComponent == null || !enabled || _networkVariablesState == null || !_networkVariablesState.variablesInitialized.value
                || (_initializedChanges && IsMineOrDefaultedToMe()))
                return;
            foreach (TessaryNetworkVariables.Data data in _networkVarsComponent.variableSettings)
            {
                if (data.declaration == null || !_networkVariablesState.variables.TryGetValue(data.id, out NetworkVariableState? v) || v == null)
                    continue;
                // The first copy skips this comparison, so the event is raised for every matched
                // variable even when its value is already equal.
                if (_initializedChanges && v.CheckIfEqual(data.declaration.value))
                    continue;
                object? value = v.GetValue();
                data.declaration.value = value;
                onNetworkVariableChanged?.Invoke(_networkVarsComponent, data.declaration.name, value);
            }
            _initializedChanges = true;
        }

        protected override void LateUpdate()
        {
            // Without the wait for the first copy, the component's own starting values would
            // replace those already in the shared state.
            if (!IsMineOrDefaultedToMe() || !_initializedChanges || _networkVarsComponent == null || _networkVariablesState == null
                || _networkVariablesState.variables.Count == 0)
                return;
            _setNetworkVariableValueActions.Clear();
            foreach (TessaryNetworkVariables.Data data in _networkVarsComponent.variableSettings)
            {
                // A declaration whose id has no entry in the set is passed over, so this loop
                // never creates variables.
                if (data.declaration == null || !_networkVariablesState.variables.TryGetValue(data.id, out NetworkVariableState? v) || v == null)
                    continue;
                if (v.CheckIfEqual(data.declaration.value))
                    continue;
                _setNetworkVariableValueActions.Add(new SetNetworkVariableValueAction().Init(objectID, data.id, data.declaration.value).SetSilent(true));
                // Listeners run before the batch is handed over, while the shared state still
                // holds the old value: with 3 in the state and 5 in the declaration, they receive
                // 5.
                onNetworkVariableChanged?.Invoke(_networkVarsComponent, data.declaration.name, data.declaration.value);
            }
            if (_setNetworkVariableValueActions.Count > 0)
                App.ExecuteActionOrDelay(_setNetworkVariableValueActions);
        }
    }
}
