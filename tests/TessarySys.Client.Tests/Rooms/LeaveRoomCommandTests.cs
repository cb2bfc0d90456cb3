/*
 * Exercises leaving a room, from building the command to the reset session, and the mapping of
 * request errors to join failures and explanatory text. The leave tests enter a synced session,
 * build a command with RoomCommands.LeaveRoom and, where its progress matters, execute it through
 * App and step the world until its handle has finalized, because the work spreads over frames.
 * Results are read from the static App.state and from a list of toasts filled by a recording
 * presenter. The error tests at the end call the mapping functions directly and step no frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.CommandLib;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Rooms
{
    /// <summary>The leave command on a client of its own, in a session entered as the join would enter it.</summary>
    public sealed class LeaveRoomCommandTests : IDisposable
    {
        private readonly SessionWorld _world;
        /// <summary>
        /// Holds toasts in the order they were shown. xUnit builds a new instance of the class for
        /// each test case, so the list starts empty for every InlineData row and can be compared
        /// whole.
        /// </summary>
        private readonly List<string> _toasts = new List<string>();

        /// <summary>
        /// Flattens a toast into one string, so category App, duration 4 and a single line give
        /// "App 4 " followed by that line. Several lines are joined with a bar, and the invariant
        /// culture keeps the decimal separator the same on every machine.
        /// </summary>
        private sealed class ToastRecorder : IToastPresenter
        {
            private readonly List<string> _shown;

            public ToastRecorder(List<string> shown) => _shown = shown;

            public void Show(ToastCategory category, float duration, string[] lines) =>
                _shown.Add(category + " " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + string.Join("|", lines));
        }

        public LeaveRoomCommandTests()
        {
            _world = new SessionWorld(Platform.AndroidMobile);
            // The presenter is a static slot, so toasts raised deep inside a command reach this
            // instance's list without being passed along.
            Toast.presenter = new ToastRecorder(_toasts);
        }

        public void Dispose() => _world.Dispose();

        private static RoomSessionState Session => App.state.roomSession;

        /// <summary>
        /// Executes the command, then steps the world one at a time until the handle reports that
        /// it has finalized. Asserting straight after ExecuteCommand could still see a session that
        /// is leaving.
        /// </summary>
        private void RunToEnd(Command command)
        {
            CommandHandle handle = App.ExecuteCommand(command);
            StepWait.Until(() => handle.hasFinalized, () => _world.Step(1), 20, () => "session " + App.state.roomSession.sessionStatus.value,
                description: "the command " + command + " ends");
        }

        /// <summary>
        /// A null toastText leaves the wording to the reason: Kicked and Banned have their own
        /// sentence, while the last three reasons show nothing. JoinError displays the text it is
        /// given. A null expectedToast means the list must be empty, so an unwanted toast fails the
        /// row too.
        /// </summary>
        [Theory]
        [InlineData(LeaveRoomReason.Kicked, null, "App 4 Leaving this space because you were kicked by a host")]
        [InlineData(LeaveRoomReason.Banned, null, "App 4 Leaving this space because you were banned by a host")]
        [InlineData(LeaveRoomReason.JoinError, "This space no longer exists", "App 4 This space no longer exists")]
        [InlineData(LeaveRoomReason.UserAction, null, null)]
        [InlineData(LeaveRoomReason.JoiningNewSpace, null, null)]
        [InlineData(LeaveRoomReason.ReloadRoom, null, null)]
        public void A_leave_resets_the_session_and_tells_the_user_why(LeaveRoomReason reason, string? toastText, string? expectedToast)
        {
            SessionWorld.EnterSynced();

            RunToEnd(RoomCommands.LeaveRoom(reason, toastText)!);

            Assert.False(Session.inSession.value);
            Assert.Equal(RoomSessionStatus.NotConnected, Session.sessionStatus.value);
            Assert.Equal(expectedToast == null ? Array.Empty<string>() : new[] { expectedToast }, _toasts);
        }

        [Fact]
        public void Three_frames_after_a_completed_leave_the_unreferenced_assets_are_let_go()
        {
            SessionWorld.EnterSynced();
            CommandHandle leave = App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            for (int i = 0; i < 20 && !leave.hasFinalized; i++)
                _world.Step(1);
            // Read after the leave has finalized, so unload requests made while leaving do not
            // count towards the difference checked below.
            int before = KilnEngine.Resources.unloadRequestCount;

            // One step short of the delay must add no request. The two steps after it reach one
            // past the delay, so the request may fall on either of them, but it must be made
            // exactly once.
            _world.Step(LeaveRoomCommand.CLEAN_UP_DELAY_FRAMES - 1);
            Assert.Equal(before, KilnEngine.Resources.unloadRequestCount);
            _world.Step(2);
            Assert.Equal(before + 1, KilnEngine.Resources.unloadRequestCount);
        }

        [Fact]
        public void A_reason_without_a_member_is_logged_and_shown_as_unexpected()
        {
            SessionWorld.EnterSynced();
            using var log = new LogCapture();

            // The cast yields a value with no named member, which formats as "11" and so ends the
            // logged text. The leave still runs to its end and shows the general message instead
            // of failing.
            RunToEnd(RoomCommands.LeaveRoom((LeaveRoomReason)11)!);

            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.message == "There is no message defined for LeaveRoomReason.11");
            Assert.Equal(new[] { "App 4 " + LeaveRoomMessages.UNEXPECTED_ERROR }, _toasts);
        }

        /// <summary>
        /// Neither the join nor the leaves are executed here: calling RoomCommands.LeaveRoom is by
        /// itself enough to cancel the join. The sparing reason has to be tried first, since a join
        /// that was already cancelled could not show that it had been kept.
        /// </summary>
        [Fact]
        public void A_leave_for_a_new_space_keeps_the_join_that_started_it_and_any_other_leave_cancels_the_join()
        {
            SessionWorld.EnterSynced();
            JoinRoomCommand join = RoomCommands.JoinRoom("room-2", new JoinContext());

            RoomCommands.LeaveRoom(LeaveRoomReason.JoiningNewSpace);
            Assert.False(join.isCancelled);

            RoomCommands.LeaveRoom(LeaveRoomReason.UserAction);
            Assert.True(join.isCancelled);
        }

        [Fact]
        public void A_leave_whose_session_was_replaced_during_its_wait_leaves_the_new_session_alone()
        {
            SessionWorld.EnterSynced();
            CommandHandle leave = App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.Kicked));
            // These two checks establish that the leave has begun and is still waiting. Had it
            // already finished, replacing the session below would prove nothing.
            Assert.True(Session.isLeaving.value);
            Assert.False(leave.hasFinalized);

            // Another space's session takes over before the leave completes.
            App.ExecuteAction(new ResetRoomSessionAction(false));
            SessionWorld.StartAndRequest("room-2");
            _world.Step(3);

            // The old leave must still end, but without its reset: a reset would have turned
            // RequestingToJoin into NotConnected.
            Assert.True(leave.hasFinalized);
            Assert.Equal("room-2", Session.roomID.value);
            Assert.Equal(RoomSessionStatus.RequestingToJoin, Session.sessionStatus.value);
        }

        [Fact]
        public void On_the_web_build_a_leave_waits_for_the_web_ui_to_unmount_its_room_view()
        {
            // The world was built for AndroidMobile, so the platform is switched before the leave
            // starts and takes its web path.
            SessionWorld.Run(s => s.platform.value = Platform.WebGL);
            SessionWorld.EnterSynced();
            var sent = new List<string>();
            var host = new ReactBridgeInProcessTransport();
            // Subscribed before the transport is installed, so the list also catches anything sent
            // from the moment the bridge starts using it.
            host.messageToHost += envelope => sent.Add(envelope);
            ReactBridgeManager.hostTransport = host;

            CommandHandle leave = App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.Kicked));
            _world.Step(10);

            // Ten steps do not end the wait; the status stays at Leaving until the web side
            // answers the leave_room message.
            Assert.False(leave.hasFinalized);
            Assert.Equal(RoomSessionStatus.Leaving, Session.sessionStatus.value);
            Assert.Contains(sent, e => e.Contains("\"leave_room\"", StringComparison.Ordinal));

            // The web UI's own leave request only releases the running one.
            Command release = RoomCommands.LeaveRoom(LeaveRoomReason.WebRoomContainerUnmount)!;
            // The same factory call returns a different command for this reason. It is never
            // executed here: building it and stepping three times is enough for the waiting leave
            // to finalize.
            Assert.Equal("ContinueLeaveRoomAfterWebUnmount", release.identifier);
            _world.Step(3);

            Assert.True(leave.hasFinalized);
            Assert.False(Session.inSession.value);
        }

        /// <summary>
        /// Pairs a request error with the failure it should map to. A null code produces the body
        /// "{}", so the status alone decides. The 400 rows show that BANNED and TOKEN_GATED count
        /// without a 403, and the last two rows, a 500 and a network error with status 0, match no
        /// specific case.
        /// </summary>
        public static IEnumerable<object[]> EndpointErrors()
        {
            static RequestException Refused(int status, string? code) => new RequestException("refused", true, false, status,
                code == null ? "{}" : "{\"errors\":[{\"code\":\"" + code + "\",\"message\":\"m\"}]}");

            // First match wins: restriction and capacity codes, then the ban and token-gate codes (which the service
            // sends with 403), then a bare 403.
            yield return new object[] { Refused(403, "LOCKED_TO_VISITORS"), JoinRoomFailureReason.SpaceAccessRestricted };
            yield return new object[] { Refused(403, "CCU_LIMIT_REACHED"), JoinRoomFailureReason.SpaceCCULimitReached };
            yield return new object[] { Refused(403, "BANNED"), JoinRoomFailureReason.SpaceAccessDeniedBanned };
            yield return new object[] { Refused(403, "TOKEN_GATED"), JoinRoomFailureReason.SpaceAccessDeniedTokenGated };
            yield return new object[] { Refused(400, "BANNED"), JoinRoomFailureReason.SpaceAccessDeniedBanned };
            yield return new object[] { Refused(400, "TOKEN_GATED"), JoinRoomFailureReason.SpaceAccessDeniedTokenGated };
            yield return new object[] { Refused(403, null), JoinRoomFailureReason.SpaceAccessDenied };
            yield return new object[] { Refused(404, null), JoinRoomFailureReason.SpaceDoesNotExist };
            yield return new object[] { Refused(500, null), JoinRoomFailureReason.JoinRoomRequestFailed };
            yield return new object[] { new RequestException("no route", false, true, 0, null), JoinRoomFailureReason.JoinRoomRequestFailed };
        }

        [Theory]
        [MemberData(nameof(EndpointErrors))]
        public void A_space_endpoints_error_names_its_join_failure(RequestException error, JoinRoomFailureReason expected)
        {
            // The argument is the fallback for errors that match nothing, which is why the 500 and
            // network rows expect JoinRoomRequestFailed.
            Assert.Equal(expected, new RoomDataUtility.RoomEndpointError(error).AsJoinRoomFailureReason(JoinRoomFailureReason.JoinRoomRequestFailed));
        }

        /// <summary>
        /// The parts are joined with "; " after the reason. A network error adds a fixed phrase, a
        /// body with an error code adds that code in place of the status, and a body that is not
        /// such JSON is quoted after the status. With no error, the reason stands alone.
        /// </summary>
        [Fact]
        public void The_technical_explanation_says_what_kind_of_error_it_was()
        {
            Assert.Equal("JoinRoomRequestFailed; Network Error",
                JoinRoomFailureMessages.GetTechnicalExplanation(JoinRoomFailureReason.JoinRoomRequestFailed, new RequestException("x", false, true, 0, null)));
            Assert.Equal("GetRoomDataFailed; 502; Response='bad gateway'",
                JoinRoomFailureMessages.GetTechnicalExplanation(JoinRoomFailureReason.GetRoomDataFailed, new RequestException("x", true, false, 502, "bad gateway")));
            Assert.Equal("Kicked; BANNED", LeaveRoomMessages.GetTechnicalExplanation(LeaveRoomReason.Kicked,
                new RequestException("x", true, false, 403, "{\"errors\":[{\"code\":\"BANNED\",\"message\":\"m\"}]}")));
            Assert.Equal("UserAction", LeaveRoomMessages.GetTechnicalExplanation(LeaveRoomReason.UserAction, null));
        }
    }
}
