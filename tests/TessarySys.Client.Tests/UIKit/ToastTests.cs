/*
 * Shows toasts through state actions and through Toast.Show, and checks which ids the application
 * state holds as time is stepped. CreateToastAction changes the state at once, while Toast.Show
 * schedules a command that acts from the next frame and returns a handle to it. Ids and Shown read
 * the state; the handle tells whether the command has ended, and the two can differ. The tests
 * about joining a room build a SessionWorld of their own and step its loop instead of the one in
 * _world.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>Toasts in the state: their display commands, eviction, clearing by category and the hold during a join.</summary>
    public sealed class ToastTests : IDisposable
    {
        /// <summary>
        /// A quarter of a second is exact in binary, so sums of frames carry no rounding error and
        /// times can be compared with ==.
        /// </summary>
        private const float FRAME = 0.25f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        /// <summary>
        /// Three is the limit the tests here start from; those that need another one set it
        /// themselves.
        /// </summary>
        public ToastTests() => ClientTestWorld.Set(s => s.toastSystem.maxToastCount.value = 3);

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Sorted, because the expected arrays are in id order and should not depend on how the
        /// collection enumerates.
        /// </summary>
        private static long[] Ids() => App.state.toastSystem.toasts.Select(e => e.Key).OrderBy(k => k).ToArray();

        private static bool Shown(long id) => App.state.toastSystem.toasts.TryGetValue(id, out _);

        [Theory]
        [InlineData(3, 4, new long[] { 1, 2, 3 })]
        [InlineData(3, 2, new long[] { 0, 1 })]
        [InlineData(1, 3, new long[] { 2 })]
        [InlineData(0, 2, new long[0])]
        public void The_earliest_toasts_give_way_to_newer_ones(int max, int count, long[] expected)
        {
            ClientTestWorld.Set(s => s.toastSystem.maxToastCount.value = max);
            // Ids rise from 0, so the earliest toast has the lowest. With a limit of 3 and four
            // toasts, id 0 goes and 1, 2 and 3 stay; with a limit of 0 nothing stays.
            for (long id = 0; id < count; id++)
                App.ExecuteAction(new CreateToastAction(id, new[] { "t" + id }));
            Assert.Equal(expected, Ids());
        }

        [Fact]
        public void A_toast_held_back_keeps_its_early_id_and_is_evicted_first()
        {
            // The four toasts arrive in the order 5, 1, 6, 7. The fourth exceeds the limit and
            // pushes out id 1, although 5 was added before it: eviction goes by id, not by time of
            // arrival.
            App.ExecuteAction(new CreateToastAction(5, new[] { "late" }), new CreateToastAction(1, new[] { "early, shown last" }),
                new CreateToastAction(6, new[] { "b" }), new CreateToastAction(7, new[] { "c" }));
            Assert.Equal(new long[] { 5, 6, 7 }, Ids());
        }

        [Fact]
        public void A_toast_is_written_as_asked_and_printed_without_its_category()
        {
            // The category is stored with the toast but left out of its printed form, so both are
            // checked.
            App.ExecuteAction(new CreateToastAction(4, new[] { "one", "two" }, true, ToastCategory.App));
            ToastState toast = App.state.toastSystem.toasts.First().Value;
            Assert.Equal(ToastCategory.App, toast.category.value);
            Assert.Equal("ToastMessageData[id=4, messages=[\"one\",\"two\"], showEllipsis=True]", toast.ToString());
            Assert.Equal("ToastMessageSystemState[maxMessageCount=3, toastCount=1]", App.state.toastSystem.ToString());
        }

        [Fact]
        public void A_three_second_toast_is_up_at_exactly_three_seconds_and_gone_in_the_frame_after()
        {
            // No duration is passed, so this also fixes the default at three seconds.
            ToastHandle handle = Toast.Show(ToastCategory.App, "Saved");
            long id = handle.toastID;
            Assert.False(Shown(id)); // scheduled: it shows from the next frame
            // Twelve frames of 0.25 s reach exactly 3 s after the call, and the toast must still
            // be up there. The thirteenth, at 3.25 s, takes it down.
            for (int frame = 1; frame <= 12; frame++)
            {
                _world.loop.Step(FRAME);
                Assert.True(Shown(id), "frame " + frame);
            }
            _world.loop.Step(FRAME);
            Assert.False(Shown(id));
            Assert.True(handle.hasFinalized);
        }

        [Fact]
        public void Ids_count_up_by_one_and_a_prepared_command_takes_none()
        {
            // Ids are compared with each other and not with fixed numbers, so it does not matter
            // where the counter stands when the test begins.
            long first = Toast.Show(ToastCategory.None, 1f, "a").toastID;
            long second = Toast.Show(ToastCategory.None, 1f, "b").toastID;
            Assert.Equal(first + 1, second);
            long next = Toast.nextToastId;
            // A prepared command brings its own id, 999, so the shared counter must be the same
            // before and after.
            ToastHandle prepared = Toast.Show(new Toast.DisplayToastCommand(999, ToastCategory.App, _ => false, false, "mine"));
            Assert.Equal(999, prepared.toastID);
            Assert.Equal(next, Toast.nextToastId);
        }

        [Fact]
        public void Cancelling_a_handle_removes_the_toast_and_the_default_handle_does_nothing()
        {
            // The condition never holds, so the toast cannot end by itself and its removal must
            // come from Cancel.
            ToastHandle handle = Toast.Show(ToastCategory.App, _ => false, "Working");
            _world.loop.Step(FRAME);
            Assert.True(Shown(handle.toastID));
            Assert.True(App.state.toastSystem.toasts[handle.toastID].showEllipsis.value);
            handle.Cancel();
            // No frame is stepped after Cancel, so the removal has to happen within that call.
            Assert.False(Shown(handle.toastID));
            // The default handle has no command behind it. It counts as finished from the start,
            // so code can cancel it without asking first.
            ToastHandle.Default.Cancel();
            Assert.True(ToastHandle.Default.hasFinalized);
            Assert.Equal(0, ToastHandle.Default.toastID);
        }

        [Fact]
        public void Leaving_a_room_clears_only_in_room_toasts_and_their_commands_run_on()
        {
            ToastHandle inRoom = Toast.Show(ToastCategory.InRoomOnly, 10f, "in room");
            ToastHandle app = Toast.Show(ToastCategory.App, 10f, "app");
            ToastHandle none = Toast.Show(ToastCategory.None, 10f, "none");
            _world.loop.Step(FRAME);
            // Clearing takes toasts out of the state but does not end their commands, so the
            // in-room handle is still not final although its toast is gone.
            App.ExecuteAction(new ClearToastCategoryAction(ToastCategory.InRoomOnly));
            Assert.Equal(new[] { app.toastID, none.toastID }, Ids());
            Assert.False(inRoom.hasFinalized);
        }

        [Fact]
        public void A_held_back_toast_whose_join_never_settles_ends_when_its_condition_holds()
        {
            using var world = new SessionWorld();
            world.loop.Step(FRAME);
            // The toast asks to be held back, and this test never enters a room, so no sync comes
            // to release it. Its condition, more than 2 s elapsed, has to end the command, or the
            // handle would stay open for good.
            ToastHandle handle = Toast.Show(ToastCategory.InRoomOnly, true, true, elapsed => elapsed > 2f, "switching");
            bool shown = false;
            // At most 40 frames, or 10 s, so a command that never ends fails the assertion below
            // and does not hang the test.
            for (int frame = 1; frame <= 40 && !handle.hasFinalized; frame++)
            {
                world.loop.Step(FRAME);
                shown |= Shown(handle.toastID);
            }
            Assert.True(handle.hasFinalized);
            Assert.False(shown);
        }

        public enum Session
        {
            /// <summary>Not in a room at all; the room syncs 1 s after the show.</summary>
            NotInRoom,
            /// <summary>The room became fully synced 1 s before the show.</summary>
            SyncedOneSecondAgo,
            /// <summary>Synced long ago.</summary>
            Settled,
        }

        [Theory]
        // An in-room toast asking to wait: 2 s after a sync 1 s ago, 3 s after the sync that comes at 1 s.
        [InlineData(ToastCategory.InRoomOnly, true, Session.SyncedOneSecondAgo, 10f, 2f)]
        [InlineData(ToastCategory.InRoomOnly, true, Session.NotInRoom, 10f, 4f)]
        // Its condition, measured from the show, holds by the end of the wait: never shown.
        [InlineData(ToastCategory.InRoomOnly, true, Session.NotInRoom, 3.5f, -1f)]
        [InlineData(ToastCategory.InRoomOnly, true, Session.Settled, 10f, FRAME)]
        // Shown in the first frame (a scheduled command starts there). Only in-room toasts are held; without the request nothing is.
        [InlineData(ToastCategory.App, true, Session.NotInRoom, 10f, FRAME)]
        [InlineData(ToastCategory.InRoomOnly, false, Session.NotInRoom, 10f, FRAME)]
        public void Suppressed_toasts_wait_for_a_join_to_settle(ToastCategory category, bool suppress, Session session, float duration, float expectedShownAt)
        {
            // The wait lasts 3 s from the sync. Synced 1 s before the show, the toast appears at 2
            // s; synced 1 s after it, at 4 s. With a duration of 3.5 s the condition already holds
            // at 4 s, so the toast is skipped and -1 is expected.
            using var world = new SessionWorld();
            ClientTestWorld.Set(s => s.toastSystem.maxToastCount.value = 3);
            float Now() => Time.realtimeSinceStartup;
            world.loop.Step(FRAME);
            if (session != Session.NotInRoom)
            {
                SessionWorld.EnterSynced();
                // Twenty frames are 5 s, longer than the 3 s wait, so the join counts as settled.
                // Four frames are 1 s, which leaves 2 s to wait.
                world.loop.StepFrames(session == Session.Settled ? 20 : 4, FRAME);
            }
            var evaluated = new List<float>();
            float shownAt = -1f;
            // Read before Show is called, so the times below are measured from the request and not
            // from the first frame.
            float start = Now();
            ToastHandle handle = Toast.Show(category, true, suppress, elapsed => { evaluated.Add(elapsed); return elapsed > duration; }, "notice");
            for (int frame = 1; frame <= 40 && !handle.hasFinalized; frame++)
            {
                world.loop.Step(FRAME);
                // The equality is reached at the fourth frame, because quarters add up exactly.
                // The room is entered after that step, so the wait starts at 1 s.
                if (session == Session.NotInRoom && Now() - start == 1f)
                    SessionWorld.EnterSynced();
                // Keeps the first frame in which the toast is seen; -1 remains if it never
                // appears.
                if (shownAt < 0f && Shown(handle.toastID))
                    shownAt = Now() - start;
            }
            Assert.Equal(expectedShownAt, shownAt);
            // An App toast is not held even when it asks to be, so its condition is first
            // evaluated with no time elapsed.
            if (suppress && category == ToastCategory.App)
                Assert.Equal(0f, evaluated[0]);
        }
    }
}
