/*
 * Covers two parts of the space limits without a service: how a web API record is turned into
 * state, and how the screen-share counter uses the daily limit. The record test runs an action on
 * a table of records and reads the session state back. The counter tests set the limit and the
 * sharing flag, add the manager, and advance the world frame by frame. Results are read from the
 * used time and from the flag, which the manager switches off.
 */
using System;
using System.Linq;
using KilnEngine;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SpaceLimits
{
    /// <summary>The space limits written from the web API's record, and the screen-share counter against the daily limit.</summary>
    public sealed class SpaceLimitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Minutes become seconds, so 3 gives 180 and -2 gives -120, with no clamping. The
        /// short-time flag turns the 3 minutes into 15 seconds but leaves 0 at 0. Plan names are
        /// case-sensitive: "pro" is Unknown, while null and the empty string give None.
        /// </summary>
        public static TheoryData<string?, bool, int, long, long, SpacePricingPlan, int> Records => new TheoryData<string?, bool, int, long, long, SpacePricingPlan, int>
        {
            // plan, short-time flag, daily minutes, upload soft limit, package soft limit -> plan, daily seconds
            { "PRO", false, 3, 0, -1, SpacePricingPlan.Pro, 180 },
            { "PRO", true, 3, 700, 70, SpacePricingPlan.Pro, 15 },
            { "FREE", true, 0, 0, 0, SpacePricingPlan.Free, 0 },
            { "", false, -2, 0, 0, SpacePricingPlan.None, -120 },
            { null, false, 1, 0, 0, SpacePricingPlan.None, 60 },
            { "pro", false, 1, 0, 0, SpacePricingPlan.Unknown, 60 },
        };

        [Theory]
        [MemberData(nameof(Records))]
        public void The_record_gives_the_plan_the_soft_limits_and_the_daily_screen_share_seconds(string? plan, bool shortTime, int minutes, long uploadSoft, long packageSoft,
            SpacePricingPlan expectedPlan, int expectedSeconds)
        {
            Run(s => s.featureFlags.shortScreenShareTime.value = shortTime);
            var record = new TessaryAPI.GetSpaceLimitsResponse
            {
                plan = plan, uploadStorageLimit = 1000, uploadStorageSoftLimit = uploadSoft, packageSizeLimit = 100, packageSizeSoftLimit = packageSoft,
                screenShareDailyTimeLimit = minutes, supportFeatures = new[] { "PRIVATE_SLACK", "SOMETHING_NEW" }, analyticsFeatures = null,
            };
            // Seeds a feature that the record does not have, to show below that a null list
            // empties the set and does not leave old values behind.
            Run(s => s.roomSession.spaceLimits.analyticsFeatures.Add(SpaceAnalyticsFeature.Basic));
            Execute(new SetSpaceLimitsAction(record));
            // The record is changed after the action ran; the state must still show the plan it
            // was given.
            record.plan = "BUSINESS";

            SpaceLimitsState limits = Session.spaceLimits;
            Assert.Equal(expectedPlan, limits.plan.value);
            // A soft limit of zero or less falls back to the hard limit: 0 gives 1000 here, and -1
            // gives 100 for the package size below.
            Assert.Equal(uploadSoft > 0 ? uploadSoft : 1000, limits.uploadStorageSoftLimit.value);
            Assert.Equal(packageSoft > 0 ? packageSoft : 100, limits.packageSizeSoftLimit.value);
            Assert.Equal(expectedSeconds, limits.screenShareDailyLimitSeconds.value);
            // The name the client does not know is kept as Unknown. Sorting makes the comparison
            // independent of the set's order.
            Assert.Equal(new[] { SpaceSupportFeature.Unknown, SpaceSupportFeature.PrivateSlack }, limits.supportFeatures.ToArray().OrderBy(f => f));
            Assert.Empty(limits.analyticsFeatures.ToArray());
        }

        /// <summary>
        /// Sets the state first and adds the manager afterwards, then runs one frame so that
        /// counting has begun when the caller's own steps start.
        /// </summary>
        private ScreenshareLimitManager StartCounting(int limitSeconds, bool withScreen = true)
        {
            Run(s =>
            {
                s.roomSession.spaceLimits.screenShareDailyLimitSeconds.value = limitSeconds;
                s.roomSession.screenshareEnabled.value = true;
                if (withScreen)
                    s.rtc.localMedias.GetOrAddValue("screen-1").mediaType.value = ScreenshareLimitManager.SCREEN_MEDIA_TYPE;
            });
            var manager = new GameObject("Limits").AddComponent<ScreenshareLimitManager>();
            _world.Step(1);
            return manager;
        }

        [Fact]
        public void Sharing_counts_in_whole_steps_and_the_step_past_the_limit_switches_it_off()
        {
            StartCounting(2);
            _world.Step(30, 0.1f);
            Assert.False(Session.screenshareEnabled.value);
            // Steps of a little over a second each (the frame that reaches a second counts whole): the third passes 2 s.
            Assert.InRange(Session.screenshareTimeUsed.value, 2f, 3.5f);
            float used = Session.screenshareTimeUsed.value;
            // Three more seconds of frames after the switch-off must leave the used time exactly
            // as it was.
            _world.Step(30, 0.1f);
            Assert.Equal(used, Session.screenshareTimeUsed.value);
        }

        [Fact]
        public void Short_shares_add_nothing_no_limit_counts_nothing_and_a_lowered_limit_stops_at_once()
        {
            // A daily limit of 0 means no limit, so sharing stays on and the used time stays at
            // zero.
            StartCounting(0);
            _world.Step(30, 0.1f);
            Assert.Equal((0f, true), (Session.screenshareTimeUsed.value, Session.screenshareEnabled.value));

            Run(s => s.roomSession.spaceLimits.screenShareDailyLimitSeconds.value = 100);
            // 0.6 s, a break, then 0.5 s: together they pass one second, so a used time of 0 shows
            // that a part second is dropped when sharing stops.
            _world.Step(6, 0.1f);
            Run(s => s.roomSession.screenshareEnabled.value = false);
            _world.Step(1, 0.1f);
            Run(s => s.roomSession.screenshareEnabled.value = true);
            _world.Step(5, 0.1f);
            Assert.Equal(0f, Session.screenshareTimeUsed.value);

            // Two more seconds complete at least one whole step, still far below the limit of 100.
            _world.Step(20, 0.1f);
            Assert.True(Session.screenshareTimeUsed.value >= 1f && Session.screenshareEnabled.value);
            Run(s => s.roomSession.spaceLimits.screenShareDailyLimitSeconds.value = 1);
            // A single frame is enough, because the new limit is checked against time already used
            // and not only when another second completes.
            _world.Step(1);
            Assert.False(Session.screenshareEnabled.value);
        }

        [Fact]
        public void Sharing_before_the_screen_media_exists_counts_from_its_arrival()
        {
            StartCounting(100, withScreen: false);
            _world.Step(30, 0.1f);
            Assert.Equal(0f, Session.screenshareTimeUsed.value);
            Run(s => s.rtc.localMedias.GetOrAddValue("screen-1").mediaType.value = ScreenshareLimitManager.SCREEN_MEDIA_TYPE);
            // 1.5 s after the media arrives only one step is complete. Had the 3 s before it been
            // counted, the result would be above 1.2.
            _world.Step(15, 0.1f);
            Assert.InRange(Session.screenshareTimeUsed.value, 1f, 1.2f);
        }
    }
}
