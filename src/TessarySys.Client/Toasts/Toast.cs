using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Short, non-blocking notices to the user. Each <c>Show</c> schedules one display command, which writes the
    /// toast into <see cref="AppState.toastSystem"/> while it is shown and removes it afterwards; whatever presents
    /// toasts follows that state. Call it on the client's main thread: each client of a process counts its own ids.
    /// </summary>
    public static class Toast
    {
        public const float DEFAULT_DURATION = 3f;

        /// <summary>How long after the room became fully synced a suppressed in-room toast is still held back.</summary>
        public const float ROOM_JOIN_SETTLE_SECONDS = 3f;

        private static readonly ContextSlot<Holder> s_perClient = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public IToastPresenter? presenter;
            public long nextToastId;
        }

        /// <summary>Told of every timed toast asked for in the caller's client (a log of toasts, or a test's recorder).</summary>
        public static IToastPresenter? presenter
        {
            get => s_perClient.Value.presenter;
            set => s_perClient.Value.presenter = value;
        }

        /// <summary>The id the next <c>Show</c> takes.</summary>
        public static long nextToastId => s_perClient.Value.nextToastId;

        // One counter per client: the clients of a process show toasts on their own threads at the same time, and
        // a shared counter raced (two toasts of one id) and made each client's ids jump.
        private static long TakeToastId() => s_perClient.Value.nextToastId++;

        public static ToastHandle Show(ToastCategory category, params string[] messages) => Show(category, DEFAULT_DURATION, false, messages);

        public static ToastHandle Show(ToastCategory category, float duration, params string[] messages) => Show(category, duration, false, messages);

        public static ToastHandle Show(ToastCategory category, float duration, bool showEllipsis, params string[] messages)
        {
            presenter?.Show(category, duration, messages);
            return Show(new DisplayToastCommand(TakeToastId(), category, elapsed => elapsed > duration, showEllipsis, messages));
        }

        public static ToastHandle Show(ToastCategory category, CommandConditionEval condition, params string[] messages) =>
            Show(category, true, condition, messages);

        public static ToastHandle Show(ToastCategory category, bool showEllipsis, CommandConditionEval condition, params string[] messages) =>
            Show(new DisplayToastCommand(TakeToastId(), category, condition, showEllipsis, messages));

        public static ToastHandle Show(ToastCategory category, bool showEllipsis, bool suppressDuringRoomJoin, CommandConditionEval condition, params string[] messages) =>
            Show(new DisplayToastCommand(TakeToastId(), category, condition, showEllipsis, suppressDuringRoomJoin, messages));

        /// <summary>Schedules a prepared command; allocates no id.</summary>
        public static ToastHandle Show(DisplayToastCommand command)
        {
            return new ToastHandle(App.ScheduleCommand(command, true).command, command.toastID);
        }

        /// <summary>
        /// Shows one toast: held back first when it is an in-room toast that asked to wait for a join to settle,
        /// then in the state until its condition holds. However it ends, its entry is removed.
        /// </summary>
        public sealed class DisplayToastCommand : CustomCoroutineCommand
        {
            public readonly long toastID;
            public readonly ToastCategory category;
            public readonly CommandConditionEval condition;
            public readonly bool showEllipsis;
            public readonly bool suppressDuringRoomJoin;
            public readonly string[] messages;

            public DisplayToastCommand(long id, ToastCategory category, CommandConditionEval condition, bool showEllipsis, params string[] messages)
                : this(id, category, condition, showEllipsis, false, messages)
            {
            }

            public DisplayToastCommand(long id, ToastCategory category, CommandConditionEval condition, bool showEllipsis, bool suppressDuringRoomJoin, params string[] messages)
            {
                toastID = id;
                this.category = category;
                this.condition = condition ?? throw new System.ArgumentNullException(nameof(condition));
                this.showEllipsis = showEllipsis;
                this.suppressDuringRoomJoin = suppressDuringRoomJoin;
                this.messages = messages ?? System.Array.Empty<string>();
                silent = true;
            }

            // The clock of the room session's synced stamp.
            private static float Now => Time.realtimeSinceStartup;

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                if (suppressDuringRoomJoin)
                {
                    RoomSessionState session = App.state.roomSession;
                    bool joining = !session.inRoomAndFullySynced.value || Now - session.timeOfRoomSessionSynced.value < ROOM_JOIN_SETTLE_SECONDS;
                    float start = Now;
                    float waited = 0f;
                    if (joining && category == ToastCategory.InRoomOnly)
                    {
                        // Its own condition ends the wait too: a toast that would be dropped once the join settles
                        // must not wait on (and be kept by) a join that never settles, as after a quick leave.
                        yield return new WaitUntilCommand(_ => (session.inRoomAndFullySynced.value && Now - session.timeOfRoomSessionSynced.value >= ROOM_JOIN_SETTLE_SECONDS)
                            || condition(Now - start));
                        waited = Now - start;
                    }
                    if (condition(waited))
                        yield break;
                }
                App.ExecuteActionOrDelay(new CreateToastAction(toastID, messages, showEllipsis, category));
                yield return new WaitUntilCommand(condition);
            }

            protected override void Finally() => App.ExecuteActionOrDelay(new DeleteToastAction(toastID));
        }
    }

    /// <summary>A handle on a toast's display command: cancel it to end the toast early, or ask whether it is still up.</summary>
    public class ToastHandle : CommandHandle
    {
        /// <summary>One shared handle on no toast.</summary>
        public static new readonly ToastHandle Default = new ToastHandle(null, 0);

        public ToastHandle(Command? command, long toastID)
            : base(command)
        {
            this.toastID = command != null ? toastID : 0;
        }

        public ToastHandle(Toast.DisplayToastCommand? command)
            : this(command, command?.toastID ?? 0)
        {
        }

        public long toastID { get; }
    }
}
