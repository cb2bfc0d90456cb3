/*
 * Checks the "Room Heartbeat" analytics events by running a simulated session world with fixed
 * frame times. Start builds the world, routes the static analytics client into a recorder and adds
 * the manager; the tests then enter the room, step time forward and read what was recorded through
 * Heartbeats. Index 0 is the short event sent on entering, and index 1 the first full one, ten
 * seconds later. Because the client is a static shared with the code under test, Start has to run
 * before a test enters the room.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Analytics;
using TessarySys.Platform.Analytics;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Analytics
{
    public sealed class HeartbeatAnalyticsTests : IDisposable
    {
        private static readonly SceneObjectID s_avatar = new SceneObjectID(1007);

        private SessionWorld _world = null!;
        private RecordingAnalyticsClient _analytics = null!;

        public HeartbeatAnalyticsTests() => Start(Platform.Standalone);

        /// <summary>
        /// A test may call this again to switch platform: the world from the constructor is
        /// disposed first, and a new recorder means that event indexes start from 0 again. The
        /// recorder is installed before the manager is added, so nothing the manager sends can miss
        /// it.
        /// </summary>
        private void Start(Platform platform)
        {
            _world?.Dispose();
            _world = new SessionWorld(platform);
            _analytics = new RecordingAnalyticsClient();
            StatsbeamWrapper.client = _analytics;
            new GameObject("SessionAnalyticsManager").AddComponent<SessionAnalyticsManager>();
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Filters afresh on each call and keeps the order of sending, so a test must call it again
        /// after stepping to see later heartbeats.
        /// </summary>
        private List<AnalyticsProperties> Heartbeats() =>
            _analytics.events.Where(e => e.name == "Room Heartbeat").Select(e => e.properties!).ToList();

        private static void PlaceAvatar(float x) => Run(s =>
        {
            s.roomSession.localActorAvatar.sceneObjectID.value = s_avatar;
            s.roomSession.sharedState.scene.transforms.GetOrAddValue(s_avatar).localPosition.value = new Vector3(x, 0, 0);
            // As the avatar's mediator caches it: a new sync places the new avatar here.
            s.roomSession.localActorAvatar.lastKnownPosition.value = new Vector3(x, 0, 0);
        });

        [Fact]
        public void Entering_reports_an_empty_heartbeat_at_once_and_a_full_one_after_ten_seconds()
        {
            // The command's first step runs as it starts.
            EnterSynced();
            AnalyticsProperties first = Assert.Single(Heartbeats());
            Assert.Equal(new[] { "RAM Allocated", "RAM Reserved", "Time in Room" }, first.Keys);

            // 39 quarter-second frames reach 9.75 s, one frame short of the interval; the 40th
            // makes it exactly 10 s. Forty frames in ten seconds give the expected 4 FPS.
            _world.Step(39, 0.25f);
            Assert.Single(Heartbeats());
            _world.Step(1, 0.25f);
            AnalyticsProperties full = Heartbeats()[1];
            Assert.Equal(10f, full["Time in Room"].floatValue);
            Assert.Equal(4f, full["FPS"].floatValue);
            Assert.Equal(0f, full["Distance Moved"].floatValue);
            // Off the web the window and input figures are left out.
            Assert.False(full.ContainsKey("Window Visible") || full.ContainsKey("Window Focused") || full.ContainsKey("Used Mouse or Keyboard"));

            // Leaving the room stops the heartbeat.
            Execute(new LeaveRoomAction(LeaveRoomReason.Kicked));
            // Twenty more seconds would hold two further heartbeats if the timer still ran, so the
            // count staying at 2 shows that it stopped.
            _world.Step(80, 0.25f);
            Assert.Equal(2, Heartbeats().Count);
        }

        /// <summary>
        /// Frames divided by ten seconds: 155 gives 15.5 and rounds up to 16, 165 gives 16.5 and
        /// rounds down to 16, and 145 gives 14.5 and rounds down to 14. 160 is the case with no
        /// half to round.
        /// </summary>
        [Theory]
        [InlineData(155, 16)]
        [InlineData(165, 16)]
        [InlineData(160, 16)]
        [InlineData(145, 14)]
        public void The_frame_rate_rounds_halves_to_even(int frames, int fps)
        {
            EnterSynced();
            // frames - 1 equal frames, then one that makes the ten seconds exact.
            float delta = 1f / 32f;
            // 1/32 is a power of two, so the sums carry no rounding error. For 155 frames, 154 of
            // them take 4.8125 s and the last one 5.1875 s, which lands on ten seconds with the
            // intended frame count.
            _world.Step(frames - 1, delta);
            _world.Step(1, 10f - (frames - 1) * delta);
            Assert.Equal(fps, Heartbeats()[1]["FPS"].floatValue);
        }

        [Fact]
        public void Distance_counts_only_while_participating_and_small_totals_report_zero()
        {
            EnterSynced();
            PlaceAvatar(0);
            // Each pass lasts one second, so the loop ends exactly at the first full heartbeat.
            // The ten samples run from 0.005 to 0.05, which leaves nine gaps between them.
            for (int second = 1; second <= 10; second++)
            {
                // Ten one-second samples 0.005 apart: 0.045 in all, reported as 0.
                PlaceAvatar(second * 0.005f);
                _world.Step(2, 0.5f);
            }
            Assert.Equal(0f, Heartbeats()[1]["Distance Moved"].floatValue);

            // 1 m, then a pause in participation during which the avatar jumps 50 m: no jump is counted, and
            // the next valid sample starts a new segment.
            PlaceAvatar(1);
            _world.Step(2, 0.5f);
            Execute(new SetSessionDataSyncedAction(false));
            PlaceAvatar(51);
            _world.Step(2, 0.5f);
            Execute(new SetSessionDataSyncedAction(true));
            _world.Step(2, 0.5f);
            PlaceAvatar(53);
            // One second at 1, one while not synced, one back in sync at 51 and these seven make
            // up the next ten-second interval.
            _world.Step(14, 0.5f);
            // The move from 0.05 to 1 adds 0.95 and the one from 51 to 53 adds 2, so 2.95 in all.
            // The 0.045 of the first interval is not carried over, as 2.995 would fail at three
            // decimals.
            Assert.Equal(1f - 0.05f + 2f, Heartbeats()[2]["Distance Moved"].floatValue, 3);
        }

        [Fact]
        public void On_the_web_the_window_figures_are_reported_and_the_input_flag_is_cleared()
        {
            Start(Platform.WebGL);
            EnterSynced();
            Run(s =>
            {
                s.hasUsedMouseOrKeyboard.value = true;
                s.windowIsVisible.value = true;
            });
            // 41 quarter-second frames make 10.25 s, just past the full heartbeat. The flags were
            // set after entering, so the first, short heartbeat cannot have used them up.
            _world.Step(41, 0.25f);
            AnalyticsProperties full = Heartbeats()[1];
            Assert.True(full["Used Mouse or Keyboard"].boolValue);
            Assert.True(full["Window Visible"].boolValue);
            Assert.True(full.ContainsKey("Window Focused"));
            // The test itself set this flag to true, so reading false here means that the
            // heartbeat reset it after reporting it.
            Assert.False(State.hasUsedMouseOrKeyboard.value);
        }
    }
}
