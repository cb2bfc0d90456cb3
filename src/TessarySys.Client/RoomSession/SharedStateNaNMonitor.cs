using System;
using System.Collections.Generic;
using System.Text;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Diagnostics: reports, once per batch, every change made on this client that set a replicated value of the
    /// shared state to NaN or an infinity. Changes applied from the network are not examined.
    /// </summary>
    public sealed class SharedStateNaNMonitor : Behaviour
    {
        public const string ERROR_MESSAGE = "Primitive value was set to NaN or Infinity in shared state";

        private static readonly ContextSlot<Hook> s_hook = new ContextSlot<Hook>(() => new Hook());

        private sealed class Hook
        {
            public Func<bool>? isApplyingIncomingNetworkChanges;
        }

        private readonly StringBuilder _debugOutput = new StringBuilder();
        private ObserverDelegate? _observer;

        /// <summary>Whether changes from the network are being applied right now; when none is set, the state sync
        /// manager of the client is asked.</summary>
        public static Func<bool>? isApplyingIncomingNetworkChanges
        {
            get => s_hook.Value.isApplyingIncomingNetworkChanges;
            set => s_hook.Value.isApplyingIncomingNetworkChanges = value;
        }

        protected override void Awake()
        {
            _observer = OnSharedStateChanged;
            App.RegisterObserver(_observer, App.state.roomSession.sharedState);
        }

        protected override void OnDestroy()
        {
            if (_observer != null)
                App.DeregisterObserver(_observer);
            _observer = null;
        }

        private void OnSharedStateChanged(StateChangedEventArgs args)
        {
            if (args.initialize || !App.state.roomSession.inRoomAndFullySynced.value || (isApplyingIncomingNetworkChanges?.Invoke() ?? RelaynetStateSyncManager.isApplyingIncomingNetworkChanges))
                return;
            foreach (IStateOperation operation in args.operations)
            {
                if (operation.state is IStatePrimitive primitive && ObservableStateExtensions.ValueIsNaNOrInfinity(primitive))
                {
                    operation.AppendReadableDebugString(_debugOutput);
                    _debugOutput.Append('\n');
                }
            }
            if (_debugOutput.Length == 0)
                return;
            Log.Error(ERROR_MESSAGE, new Dictionary<string, object?> { ["Operations"] = _debugOutput.ToString() });
            _debugOutput.Clear();
        }
    }
}
