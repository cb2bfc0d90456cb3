/*
 * Drives the inactivity handler through pauses and resumes and checks whether a leave with reason
 * Inactivity is started. The constructor adds the handler, records reasons from
 * SessionLeave.started in _leaves and enters a synced session; each test then pauses, moves the
 * world's clock with Step and reads the list. The limit pinned here is 120 seconds, reached in one
 * step while suspended or frame by frame in the background.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.InactivityKickHandlers
{
    public sealed class InactivityKickTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly DefaultInactivityKickHandler _handler;
        private readonly List<LeaveRoomReason> _leaves = new List<LeaveRoomReason>();

        public InactivityKickTests()
        {
            _handler = new GameObject("Relaynet").AddComponent<DefaultInactivityKickHandler>();
            SessionLeave.started += (reason, _) => _leaves.Add(reason);
            EnterSynced();
        }

        public void Dispose() => _world.Dispose();

        // The clock advances with the frames; a suspended app runs none, so the time passes in one step.
        private void Suspend(float seconds)
        {
            _handler.OnApplicationPause(true);
            // Disabled so that its per-frame work doesn't run during the step and the elapsed time
            // is judged around the resume.
            _handler.enabled = false;
            _world.Step(1, seconds);
            _handler.enabled = true;
            _handler.OnApplicationPause(false);
        }

        [Theory]
        [InlineData(119f, false)]
        [InlineData(120f, true)]
        [InlineData(600f, true)]
        public void A_resume_after_the_limit_leaves_with_reason_inactivity(float seconds, bool leaves)
        {
            Suspend(seconds);
            Assert.Equal(leaves ? new[] { LeaveRoomReason.Inactivity } : Array.Empty<LeaveRoomReason>(), _leaves);
        }

        [Fact]
        public void A_second_pause_keeps_the_first_timestamp()
        {
            _handler.OnApplicationPause(true);
            _handler.enabled = false;
            _world.Step(1, 100f);
            _handler.OnApplicationPause(true);
            // 100 + 20 seconds reaches the limit only when counted from the first pause; counted
            // from the second, 20 seconds would start no leave.
            _world.Step(1, 20f);
            _handler.enabled = true;
            _handler.OnApplicationPause(false);
            Assert.Equal(new[] { LeaveRoomReason.Inactivity }, _leaves);
        }

        [Fact]
        public void A_resume_while_leaving_or_not_connected_does_nothing()
        {
            // Both suspensions last 200 seconds, well past the limit, so only the session state
            // holds the handler back: first while leaving, then after the leave completed.
            Execute(new LeaveRoomAction(LeaveRoomReason.Kicked));
            Suspend(200f);
            Execute(new LeaveRoomCompletedAction());
            Suspend(200f);
            Assert.Empty(_leaves);
        }

        [Fact]
        public void Frames_that_run_in_the_background_leave_as_soon_as_the_limit_passes()
        {
            _handler.OnApplicationPause(true);
            // The handler stays enabled, so 119 one-second frames stop just short and the next one
            // starts the leave without any resume call.
            _world.Step(119, 1f);
            Assert.Empty(_leaves);
            _world.Step(1, 1f);
            Assert.Equal(new[] { LeaveRoomReason.Inactivity }, _leaves);
        }
    }
}
