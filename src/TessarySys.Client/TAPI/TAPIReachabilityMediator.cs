using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps <c>AppState.tapiStatus</c> and <c>AppState.internetReachable</c>: probes the web API on a timer (every
    /// 30 s while reachable, every 5 s otherwise), asks a public site when the web API does not answer, and counts any
    /// successful web API request as proof, postponing the next probe. Shows nothing itself. Lives on the "TAPI"
    /// system object for the whole run. Its probe is one object polled from the frame update, so a probe that finds
    /// the state unchanged costs the frame no allocation.
    /// </summary>
    public sealed class TAPIReachabilityMediator : Behaviour
    {
        public const float CONNECTED_REFRESH_INTERVAL_SEC = 30f;
        public const float DISCONNECTED_REFRESH_INTERVAL_SEC = 5f;

        private TAPIReachabilityProbe? _probe;
        private float _nextReachabilityCheckTime;
        private ObserverDelegate? _originObserver;
        private System.Action? _successHandler;

        /// <summary>The time on the engine's unscaled real-time clock at which the next probe is due.</summary>
        public float nextReachabilityCheckTime => _nextReachabilityCheckTime;

        private static bool tapiReachable
        {
            get
            {
                AppState state = App.state;
                return state.tapiStatus.value == TAPIStatus.Reachable && state.internetReachable.value;
            }
        }

        private static float currentInterval => tapiReachable ? CONNECTED_REFRESH_INTERVAL_SEC : DISCONNECTED_REFRESH_INTERVAL_SEC;

        protected override void Awake()
        {
            _probe = new TAPIReachabilityProbe();
            _successHandler = OnAnyRequestSucceeded;
            TessaryAPI.onAnyRequestSucceeded += _successHandler;
            _originObserver = OnTAPIOriginChanged;
            App.RegisterObserver(_originObserver, App.state.tapiOrigin);
        }

        protected override void OnDestroy()
        {
            if (_successHandler != null)
                TessaryAPI.onAnyRequestSucceeded -= _successHandler;
            _successHandler = null;
            if (_originObserver != null)
                App.DeregisterObserver(_originObserver);
            _originObserver = null;
            _probe?.Cancel();
        }

        protected override void Update()
        {
            TAPIReachabilityProbe probe = _probe!;
            // While a probe runs the due time keeps moving, so the next one is due an interval after the frame that
            // last saw it running, the interval being that of the state before its outcome.
            if (probe.isRunning && !probe.Poll())
            {
                RestartTimer();
                return;
            }
            if (Time.realtimeSinceStartup < _nextReachabilityCheckTime)
                return;
            RestartTimer();
            probe.Begin();
        }

        private void RestartTimer() => _nextReachabilityCheckTime = Time.realtimeSinceStartup + currentInterval;

        private void OnTAPIOriginChanged(StateChangedEventArgs args)
        {
            if (args.initialize && tapiReachable)
            {
                RestartTimer();
                return;
            }
            // A new origin (or no proof yet): probe in the next frame, and forget a probe of the old origin.
            _nextReachabilityCheckTime = 0f;
            _probe?.Cancel();
        }

        private void OnAnyRequestSucceeded()
        {
            // The interval is taken before the state changes: right after an outage the next probe is 5 s away.
            RestartTimer();
            if (!tapiReachable)
                App.ExecuteActionSilently(new SetTAPIStateAction(TAPIStatus.Reachable, true));
        }
    }
}
