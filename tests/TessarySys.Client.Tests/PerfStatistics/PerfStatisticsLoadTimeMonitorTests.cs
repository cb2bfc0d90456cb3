/*
 * Checks what the load time monitor logs and sends to analytics while a room join passes through
 * its loading stages. The monitor is built with a recording analytics sink, a content lookup and a
 * clock, the last two reading test fields that can be changed afterwards. A test joins a room,
 * moves the clock, changes the state through an action and then compares the recorded events and
 * log lines. Nothing is awaited, so the monitor's reaction has to be finished when the action
 * returns. Observers are registered after the store is set up and removed in Dispose, along with
 * the log handler.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.PerfStatistics
{
    /// <summary>
    /// The store and the engine's log event are shared by the whole process, so this class must not
    /// run in parallel with others that replace the store.
    /// </summary>
    [Collection("Store")]
    public class PerfStatisticsLoadTimeMonitorTests : IDisposable
    {
        /// <summary>
        /// The clock starts here and stands still until a test moves it, so any offset added to
        /// this time is exactly the duration the monitor should report.
        /// </summary>
        private static readonly DateTime s_joinTime = new DateTime(2024, 5, 1, 12, 0, 0);

        private readonly RecordingAnalytics _analytics = new RecordingAnalytics();
        /// <summary>
        /// Content IDs in the order the monitor asked for them. An empty list shows that a URL was
        /// handled without a lookup.
        /// </summary>
        private readonly List<string> _requestedContentIDs = new List<string>();
        private readonly List<string> _log = new List<string>();
        private Func<string, IPromise<ContentMetaDataState>> _lookUp;
        private DateTime _now = s_joinTime;
        private readonly PerfStatisticsLoadTimeMonitor _monitor;

        public PerfStatisticsLoadTimeMonitorTests()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            App.Setup(new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest));
            // Lookups fail unless a test installs its own, which is how the failing case gets its
            // rejected promise.
            _lookUp = _ => Promise<ContentMetaDataState>.Rejected(new InvalidOperationException("unknown content"));
            // The lambdas read _lookUp and _now at each call. Passing the fields' current values
            // would freeze them at construction.
            _monitor = new PerfStatisticsLoadTimeMonitor(_analytics, id =>
            {
                _requestedContentIDs.Add(id);
                return _lookUp(id);
            }, () => _now);
            // No room is set yet, so the first JoinSpace is the change that starts a measurement.
            _monitor.RegisterObservers();
            Debug.logMessageReceived += OnLog;
        }

        public void Dispose()
        {
            Debug.logMessageReceived -= OnLog;
            // One test has already deregistered the monitor when this runs, so a second call has
            // to be harmless.
            _monitor.DeregisterObservers();
        }

        private void OnLog(string condition, string stackTrace, LogType type)
        {
            // The engine's event carries messages from other code too. Keeping only the monitor's
            // prefix lets tests compare the whole list exactly.
            if (condition.StartsWith("[PerformanceMonitor]", StringComparison.Ordinal))
                _log.Add(condition);
        }

        private static void Run(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        private void JoinSpace(string roomID, int droppedFramesSoFar)
        {
            // The count has to be in the state before the room ID changes, because the monitor
            // takes it as the baseline for this join.
            App.ExecuteAction(new SetPerfStatisticsDroppedFrameCountAction(droppedFramesSoFar));
            Run(s =>
            {
                s.roomSession.roomID.value = roomID;
                // The loading screen shows until the local avatar is placed.
                s.roomSession.isInitialRespawnComplete.value = false;
            });
        }

        /// <summary>The loading screen goes once the connection, the environment and the first respawn are done.</summary>
        private static void HideLoadingScreen(AppState s)
        {
            s.roomSession.connection.isInitialConnectionAndSyncFinalized.value = true;
            s.roomSession.isInitialEnvironmentLoadFinalized.value = true;
            s.roomSession.isInitialRespawnComplete.value = true;
        }

        /// <summary>
        /// Clearing the room ID ends the join. The content flag is lowered too, so that raising it
        /// in the next room is a change the monitor can observe.
        /// </summary>
        private static void LeaveSpace() => Run(s =>
        {
            s.roomSession.roomID.value = null!;
            s.roomSession.isInitialRoomContentLoadComplete.value = false;
        });

        [Fact]
        public void ContentLoadedReportsTimeAndDroppedFramesSinceTheJoinAndOnlyTheFirstSpaceAsFirst()
        {
            JoinSpace("room-1", 5);
            App.ExecuteAction(new SetPerfStatisticsDroppedFrameCountAction(12));
            // The fraction is cut off, not rounded: 1234.9 ms is reported as 1234. The dropped
            // frames are 12 - 5 = 7. No navigation start is known here, which is reported as -1.
            _now = s_joinTime.AddMilliseconds(1234.9);
            Run(s => s.roomSession.isInitialRoomContentLoadComplete.value = true);

            Event e = Assert.Single(_analytics.events);
            Assert.Equal(("Space Content Loaded", "room-1", 1234, -1, 7, true), (e.name, e.roomID, e.msSinceJoin, e.msSinceNavigation, e.droppedFrames, e.isFirst));
            Assert.Same(App.state.roomSession.joinContext, e.joinContext);
            Assert.Equal(new[]
            {
                "[PerformanceMonitor] Initial Room Content Load Complete; duration since room join began (ms): 1234",
                "[PerformanceMonitor] Initial Room Content Load Complete; duration since navigation start (ms): -1",
                "[PerformanceMonitor] Dropped frame count since room join began: 7",
            }, _log);

            LeaveSpace();
            // The second join must take new baselines: 3 seconds give 3000 ms, and 20 - 20 gives 0
            // frames. Measured from the first join the values would be 603000 and 15.
            _now = s_joinTime.AddMinutes(10);
            JoinSpace("room-2", 20);
            _now = _now.AddSeconds(3);
            Run(s => s.roomSession.isInitialRoomContentLoadComplete.value = true);
            Assert.Equal(2, _analytics.events.Count);
            e = _analytics.events[1];
            Assert.Equal(("room-2", 3000, 0, false), (e.roomID, e.msSinceJoin, e.droppedFrames, e.isFirst));
        }

        [Theory]
        [InlineData("https://models.example/castle.glb", false, UserContentSourceType.Unknown)]
        [InlineData("tessarycontent://file-7", false, UserContentSourceType.SketchfabAsset)]
        [InlineData("tessarycontent://file-7", true, null)]
        public void ACustomEnvironmentIsReportedWithItsContentSource(string url, bool lookUpFails, UserContentSourceType? expected)
        {
            Run(s =>
            {
                // The cache entry exists in all three cases, so the Unknown source of the plain
                // web address shows that it is not looked up.
                s.contentMetaDataCache.Add("file-7").contentSourceType.value = UserContentSourceType.SketchfabAsset;
            });
            if (!lookUpFails)
                _lookUp = id => Promise<ContentMetaDataState>.Resolved(App.state.contentMetaDataCache[id]);
            JoinSpace("room-1", 0);
            _now = s_joinTime.AddMilliseconds(800);
            Run(s =>
            {
                s.roomSession.sharedState.customEnvironment.modelURL.value = url;
                // A failed skybox does not hold the event back; both statuses are passed on as
                // they are.
                s.environment.customEnvironmentSkyboxModelLoadStatus.value = EnvironmentLoadStatus.Failed;
                s.environment.customEnvironmentModelLoadStatus.value = EnvironmentLoadStatus.Complete;
            });

            // The log line is written in all three cases, even when the lookup fails.
            Assert.Contains("[PerformanceMonitor] Custom Environment Load Complete; duration since room join began (ms): 800", _log);
            Assert.Equal(url.StartsWith("tessarycontent://", StringComparison.Ordinal) ? new[] { "file-7" } : Array.Empty<string>(), _requestedContentIDs);
            // A null source marks the rejected lookup: the load is logged, but no analytics event
            // is sent.
            if (expected == null)
            {
                Assert.Empty(_analytics.events);
                return;
            }
            Event e = Assert.Single(_analytics.events);
            Assert.Equal(("Custom Environment Loaded", "room-1", 800, -1, true), (e.name, e.roomID, e.msSinceJoin, e.msSinceNavigation, e.isFirst));
            Assert.Equal((EnvironmentLoadStatus.Complete, EnvironmentLoadStatus.Failed, expected.Value), (e.modelStatus, e.skyboxStatus, e.sourceType));
        }

        /// <summary>
        /// Failed counts as done just as Complete does, while Loading and Downloading do not. The
        /// last two rows differ only in whether the room content finished in an earlier action or
        /// in the same one.
        /// </summary>
        [Theory]
        [InlineData(EnvironmentLoadStatus.Failed, false, false, true)]
        [InlineData(EnvironmentLoadStatus.Loading, false, false, false)]
        [InlineData(EnvironmentLoadStatus.Downloading, false, false, false)]
        [InlineData(EnvironmentLoadStatus.Complete, true, false, false)] // finished after the initial room content
        [InlineData(EnvironmentLoadStatus.Complete, false, true, true)] // finished together with it
        public void OnlyACustomEnvironmentDoneByTheInitialRoomContentIsReported(EnvironmentLoadStatus status, bool contentLoadedBefore, bool contentLoadedTogether, bool reported)
        {
            JoinSpace("room-1", 0);
            if (contentLoadedBefore)
                Run(s => s.roomSession.isInitialRoomContentLoadComplete.value = true);
            // Drops the event that the early content load has just produced, so only what follows
            // is examined.
            _analytics.events.Clear();
            Run(s =>
            {
                s.roomSession.sharedState.customEnvironment.modelURL.value = "https://models.example/castle.glb";
                s.environment.customEnvironmentModelLoadStatus.value = status;
                if (contentLoadedTogether)
                    s.roomSession.isInitialRoomContentLoadComplete.value = true;
            });
            Assert.Equal(reported, _analytics.events.Exists(e => e.name == "Custom Environment Loaded"));
        }

        [Fact]
        public void TheLoadingScreenFadesOnceInSessionWithoutIt()
        {
            JoinSpace("room-1", 0);
            Run(s =>
            {
                s.roomSession.sharedState.settings.environment.value = VREnvironment.Custom;
                s.environment.customEnvironmentModelLoadStatus.value = EnvironmentLoadStatus.Loading;
            });
            // JoinSpace left the first respawn open, so the loading screen is still up and nothing
            // may be reported.
            Assert.Empty(_analytics.events);

            _now = s_joinTime.AddSeconds(2);
            Run(HideLoadingScreen);
            // Three flags changed in one action, yet only one event may come out.
            Event e = Assert.Single(_analytics.events);
            // The model status is still Loading: the screen may go before the custom environment
            // is there, and the event records how far it had come.
            Assert.Equal(("Loading Screen Faded", "room-1", 2000, VREnvironment.Custom, EnvironmentLoadStatus.Loading, true),
                (e.name, e.roomID, e.msSinceJoin, e.environment, e.modelStatus, e.isFirst));
            Assert.Contains("[PerformanceMonitor] Loading Screen Faded; duration since room join began (ms): 2000", _log);
        }

        [Fact]
        public void DataAndEnvironmentStagesAreOnlyLogged()
        {
            JoinSpace("room-1", 0);
            _now = s_joinTime.AddMilliseconds(50);
            Run(s => s.roomSession.initialDataLoadComplete.value = true);
            _now = s_joinTime.AddMilliseconds(70);
            // This is one of the three conditions for hiding the loading screen. The connection
            // and the respawn are still open, so no fade event follows.
            Run(s => s.roomSession.isInitialEnvironmentLoadFinalized.value = true);
            Assert.Empty(_analytics.events);
            // Both durations count from the join, so the second stage reads 70 and not 20. Unlike
            // the room content stage, these stages log no dropped frames.
            Assert.Equal(new[]
            {
                "[PerformanceMonitor] Initial Data Load Complete; duration since room join began (ms): 50",
                "[PerformanceMonitor] Initial Data Load Complete; duration since navigation start (ms): -1",
                "[PerformanceMonitor] Initial Environment Load Finalized; duration since room join began (ms): 70",
                "[PerformanceMonitor] Initial Environment Load Finalized; duration since navigation start (ms): -1",
            }, _log);
        }

        [Fact]
        public void ADeregisteredMonitorReportsNothing()
        {
            // Deregistered before the join, so neither the start of the measurement nor any later
            // stage may leave a trace. The action below raises the flags that produce events in
            // the other tests.
            _monitor.DeregisterObservers();
            JoinSpace("room-1", 0);
            Run(s =>
            {
                HideLoadingScreen(s);
                s.roomSession.isInitialRoomContentLoadComplete.value = true;
            });
            Assert.Empty(_analytics.events);
            Assert.Empty(_log);
        }

        /// <summary>
        /// The positional values are common to all events. The properties below are filled only by
        /// the events that carry them and otherwise hold their type's default, so a zero there does
        /// not mean that zero was reported.
        /// </summary>
        private sealed record Event(string name, string? roomID, int msSinceJoin, int msSinceNavigation, SpaceJoinContextState joinContext, bool isFirst)
        {
            public int droppedFrames { get; init; }
            public EnvironmentLoadStatus modelStatus { get; init; }
            public EnvironmentLoadStatus skyboxStatus { get; init; }
            public UserContentSourceType sourceType { get; init; }
            public VREnvironment environment { get; init; }
        }

        /// <summary>
        /// Turns each call into one Event so that tests can compare plain values. The event names
        /// are given here, one per method, so a name in an assertion tells which method the monitor
        /// called.
        /// </summary>
        private sealed class RecordingAnalytics : ILoadTimeAnalytics
        {
            public readonly List<Event> events = new List<Event>();

            public void TrackSpaceContentLoaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart, SpaceJoinContextState joinContext,
                int droppedFrameCount, bool isFirstRoomContentLoad) =>
                events.Add(new Event("Space Content Loaded", roomID, msSinceRoomJoin, msSinceNavigationStart, joinContext, isFirstRoomContentLoad)
                    { droppedFrames = droppedFrameCount });

            public void TrackCustomEnvLoaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart, SpaceJoinContextState joinContext,
                EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus, UserContentSourceType modelContentSourceType,
                bool isFirstRoomContentLoad) =>
                events.Add(new Event("Custom Environment Loaded", roomID, msSinceRoomJoin, msSinceNavigationStart, joinContext, isFirstRoomContentLoad)
                    { modelStatus = modelLoadStatus, skyboxStatus = skyboxLoadStatus, sourceType = modelContentSourceType });

            public void TrackLoadingScreenFaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart, SpaceJoinContextState joinContext,
                EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus, VREnvironment environmentType, bool isFirstRoomContentLoad) =>
                events.Add(new Event("Loading Screen Faded", roomID, msSinceRoomJoin, msSinceNavigationStart, joinContext, isFirstRoomContentLoad)
                    { modelStatus = modelLoadStatus, skyboxStatus = skyboxLoadStatus, environment = environmentType });
        }
    }
}
