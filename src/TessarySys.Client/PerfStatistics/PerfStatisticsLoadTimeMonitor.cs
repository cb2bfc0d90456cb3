/*
 * Measures how long the stages of joining a space take by watching session and environment state.
 * Entering a session stores a start time and a dropped-frame baseline, and the other handlers
 * report against these when their stage is reached. All stages go to the debug log; the custom
 * environment, the room content and the loading screen also produce analytics events.
 * RegisterObservers has to run before anything is measured, and DeregisterObservers on the same
 * instance ends it.
 */
using System;
using System.Globalization;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Times the stages of entering a space from the moment the session began: writes each stage to the debug
    /// log and sends the load-time analytics events. Only the first space of a run reports its loads as the
    /// first.
    /// </summary>
    public sealed class PerfStatisticsLoadTimeMonitor
    {
        /// <summary>No platform served has navigation timing.</summary>
        internal const int NAVIGATION_START_UNAVAILABLE = -1;


        private readonly ILoadTimeAnalytics _analytics;
        /// <summary>
        /// Finds the source type of a custom environment from its content ID; the answer may come
        /// later, so its event is sent from a continuation.
        /// </summary>
        private readonly Func<string, IPromise<ContentMetaDataState>> _getContentMetaData;
        /// <summary>
        /// The one clock for both the start time and the later readings, so a supplied clock
        /// controls the durations completely.
        /// </summary>
        private readonly Func<DateTime> _now;

        /// <summary>
        /// Stays at the DateTime default until a session is seen, and keeps the last session's
        /// start after that session ends.
        /// </summary>
        private DateTime _lastInRoomOrConnectingTime;
        /// <summary>
        /// The dropped-frame counter's reading at the session start, subtracted when the room
        /// content completes.
        /// </summary>
        private int _lastDroppedFrameCount;
        /// <summary>
        /// Becomes true once the first content-loaded event has been sent and is not reset
        /// afterwards. Events send its negation, so anything sent up to and including that event is
        /// marked as a first load.
        /// </summary>
        private bool _loggedRoomContentLoad;

        /// <summary>
        /// Wires in the running client's analytics, metadata cache and local system clock.
        /// </summary>
        public PerfStatisticsLoadTimeMonitor()
            : this(ForwardToTessaryAnalytics.Instance, contentID => ContentMetaDataCache.GetOrFetch(contentID, false, false), () => DateTime.Now)
        {
        }

        /// <summary>
        /// Lets a caller supply the receiver, the look-up and the clock; a null is rejected here
        /// and not at the first event.
        /// </summary>
        internal PerfStatisticsLoadTimeMonitor(ILoadTimeAnalytics analytics, Func<string, IPromise<ContentMetaDataState>> getContentMetaData, Func<DateTime> now)
        {
            _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
            _getContentMetaData = getContentMetaData ?? throw new ArgumentNullException(nameof(getContentMetaData));
            _now = now ?? throw new ArgumentNullException(nameof(now));
        }

        /// <summary>Registers the six observers; each runs once at once.</summary>
        public void RegisterObservers()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            // Comes first so that, if a session is already under way, its baseline is set before
            // the handlers below compute a duration. The start time is then the moment of
            // registration.
            App.RegisterObserver(HandleInSessionChanged, session.inSession);
            App.RegisterObserver(HandleCustomEnvironmentChanged, session.sharedState.customEnvironment.modelURL, state.environment.customEnvironmentModelLoadStatus);
            App.RegisterObserver(HandleLoadingScreenChanged, session.inSession, session.shouldShowLoadingScreen);
            App.RegisterObserver(HandleInitialRoomContentLoadCompleteChanged, session.isInitialRoomContentLoadComplete);
            App.RegisterObserver(HandleInitialDataLoadCompleteChanged, session.initialDataLoadComplete);
            App.RegisterObserver(HandleInitialEnvironmentLoadFinalizedChanged, session.isInitialEnvironmentLoadFinalized);
        }

        public void DeregisterObservers()
        {
            // A method group makes a new delegate here, equal to the registered one because target
            // and method match; another monitor's delegates would not be equal.
            App.DeregisterObserver(HandleInSessionChanged);
            App.DeregisterObserver(HandleCustomEnvironmentChanged);
            App.DeregisterObserver(HandleLoadingScreenChanged);
            App.DeregisterObserver(HandleInitialRoomContentLoadCompleteChanged);
            App.DeregisterObserver(HandleInitialDataLoadCompleteChanged);
            App.DeregisterObserver(HandleInitialEnvironmentLoadFinalizedChanged);
        }

        private void HandleInSessionChanged(StateChangedEventArgs args)
        {
            // Leaving a session changes nothing, so the baselines hold until the next entry.
            if (!App.state.roomSession.inSession.value)
                return;
            _lastInRoomOrConnectingTime = _now();
            _lastDroppedFrameCount = App.state.perfStatistics.droppedFrameCount.value;
        }

        private void HandleCustomEnvironmentChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            StatePrimitive<bool> contentLoaded = state.roomSession.isInitialRoomContentLoadComplete;
            // Only a load that finishes before, or together with, the initial room content is reported.
            if (contentLoaded.value && !contentLoaded.stateChangedSelf)
                return;
            string? url = state.roomSession.sharedState.customEnvironment.modelURL.value;
            EnvironmentLoadStatus status = state.environment.customEnvironmentModelLoadStatus.value;
            // Failed counts as finished too and is reported with its status; a load in any other
            // status, or a room without a model URL, is not.
            if (string.IsNullOrEmpty(url) || (status != EnvironmentLoadStatus.Complete && status != EnvironmentLoadStatus.Failed))
                return;

            // Logged before the look-up, so the log line appears even when no analytics event
            // follows.
            LogEvent("Custom Environment Load Complete");
            // What follows the prefix is the content ID: the prefix plus "abc" looks up "abc". The
            // match is ordinal, so a difference in case takes the other branch.
            if (url.StartsWith(TessaryContentUtility.CONTENT_URL_PREFIX, StringComparison.Ordinal))
            {
                // A failed look-up sends nothing.
                _getContentMetaData(url.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length))
                    .Then(metaData => SendCustomEnvLoaded(metaData.contentSourceType.value), _ => { });
            }
            else
            {
                // The URL carries no content ID to look up, so the event goes out at once without
                // a known source.
                SendCustomEnvLoaded(UserContentSourceType.Unknown);
            }
        }

        private void HandleLoadingScreenChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // Watching both values means this also runs on entering and leaving a session; only
            // the state of being in session with the screen hidden is reported.
            if (!session.inSession.value || session.shouldShowLoadingScreen.value)
                return;
            LogEvent("Loading Screen Faded");
            VREnvironmentState environment = App.state.environment;
            _analytics.TrackLoadingScreenFaded(session.roomID.value, MillisecondsSinceRoomJoin(), NAVIGATION_START_UNAVAILABLE, session.joinContext,
                environment.customEnvironmentModelLoadStatus.value, environment.customEnvironmentSkyboxModelLoadStatus.value,
                session.sharedState.settings.environment.value, !_loggedRoomContentLoad);
        }

        private void HandleInitialRoomContentLoadCompleteChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // The flag's change back to false also calls this handler and must not count as a
            // load.
            if (!session.isInitialRoomContentLoadComplete.value)
                return;
            LogEvent("Initial Room Content Load Complete");
            // The counter is cumulative: 120 at the session start and 150 now gives 30.
            int dropped = App.state.perfStatistics.droppedFrameCount.value - _lastDroppedFrameCount;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[PerformanceMonitor] Dropped frame count since room join began: {0}", dropped));
            _analytics.TrackSpaceContentLoaded(session.roomID.value, MillisecondsSinceRoomJoin(), NAVIGATION_START_UNAVAILABLE, session.joinContext,
                dropped, !_loggedRoomContentLoad);
            // Set after the event is sent; set any earlier, the first space would report its own
            // content load as a later one.
            _loggedRoomContentLoad = true;
        }

        private void HandleInitialDataLoadCompleteChanged(StateChangedEventArgs args)
        {
            // This stage is only logged and has no analytics event, like the environment stage
            // below.
            if (App.state.roomSession.initialDataLoadComplete.value)
                LogEvent("Initial Data Load Complete");
        }

        private void HandleInitialEnvironmentLoadFinalizedChanged(StateChangedEventArgs args)
        {
            if (App.state.roomSession.isInitialEnvironmentLoadFinalized.value)
                LogEvent("Initial Environment Load Finalized");
        }

        /// <summary>Times, statuses and the first-load flag are read now, when the event goes out.</summary>
        private void SendCustomEnvLoaded(UserContentSourceType sourceType)
        {
            AppState state = App.state;
            _analytics.TrackCustomEnvLoaded(state.roomSession.roomID.value, MillisecondsSinceRoomJoin(), NAVIGATION_START_UNAVAILABLE,
                state.roomSession.joinContext, state.environment.customEnvironmentModelLoadStatus.value,
                state.environment.customEnvironmentSkyboxModelLoadStatus.value, sourceType, !_loggedRoomContentLoad);
        }

        private void LogEvent(string stage)
        {
            // The invariant culture keeps the numbers in the same form whatever the machine's
            // language.
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[PerformanceMonitor] {0}; duration since room join began (ms): {1}", stage, MillisecondsSinceRoomJoin()));
            // Written for the same stage with the constant -1, so the line shows that no
            // navigation time exists.
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[PerformanceMonitor] {0}; duration since navigation start (ms): {1}", stage, NAVIGATION_START_UNAVAILABLE));
        }

        /// <summary>Whole milliseconds since the session began, truncated.</summary>
        private int MillisecondsSinceRoomJoin() => (int)(_now() - _lastInRoomOrConnectingTime).TotalMilliseconds;

        /// <summary>
        /// Passes the calls unchanged to the static TessaryAnalytics, which cannot implement an
        /// interface itself. It holds no state, so one shared instance is enough.
        /// </summary>
        private sealed class ForwardToTessaryAnalytics : ILoadTimeAnalytics
        {
            public static readonly ForwardToTessaryAnalytics Instance = new ForwardToTessaryAnalytics();

            public void TrackSpaceContentLoaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
                SpaceJoinContextState joinContext, int droppedFrameCount, bool isFirstRoomContentLoad) =>
                TessaryAnalytics.TrackSpaceContentLoaded(roomID, msSinceRoomJoin, msSinceNavigationStart, joinContext, droppedFrameCount, isFirstRoomContentLoad);

            public void TrackCustomEnvLoaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
                SpaceJoinContextState joinContext, EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus,
                UserContentSourceType modelContentSourceType, bool isFirstRoomContentLoad) =>
                TessaryAnalytics.TrackCustomEnvLoaded(roomID, msSinceRoomJoin, msSinceNavigationStart, joinContext, modelLoadStatus,
                    skyboxLoadStatus, modelContentSourceType, isFirstRoomContentLoad);

            public void TrackLoadingScreenFaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
                SpaceJoinContextState joinContext, EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus,
                VREnvironment environmentType, bool isFirstRoomContentLoad) =>
                TessaryAnalytics.TrackLoadingScreenFaded(roomID, msSinceRoomJoin, msSinceNavigationStart, joinContext, modelLoadStatus,
                    skyboxLoadStatus, environmentType, isFirstRoomContentLoad);
        }
    }
}
