using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.RTC
{
    /// <summary>
    /// The media layer's hub on the main thread: a queue through which any thread hands it a command, its own
    /// scheduler (stepped only inside <see cref="Update"/>), the weakly held per-frame sinks, and the routing of the
    /// transport's log output. One per client (context slot), so clients in one process keep apart.
    /// </summary>
    public static class RTCMain
    {
        public const string WRONG_THREAD_MAIN = "Function called on wrong thread; should be called on main thread.";
        public const string WRONG_THREAD_NOT_MAIN = "Function called on wrong thread; should NOT be called on main thread.";

        private sealed class State
        {
            public ConcurrentQueue<Command> scheduledCommands = new ConcurrentQueue<Command>();
            public CommandScheduler commandScheduler = new CommandScheduler();
            public readonly List<WeakReference<IUpdateable>> updateables = new List<WeakReference<IUpdateable>>();
            public int mainThread = -1;
            public LogLevel logLevel = LogLevel.Info;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>Records the calling thread as the main thread and starts with an empty queue and scheduler.</summary>
        public static void Initialize()
        {
            State state = s_state.Value;
            state.mainThread = Environment.CurrentManagedThreadId;
            state.scheduledCommands = new ConcurrentQueue<Command>();
            state.commandScheduler = new CommandScheduler();
        }

        /// <summary>How much of the transport's own output reaches the log.</summary>
        public static LogLevel logLevel
        {
            set => s_state.Value.logLevel = value;
        }

        /// <summary>Queues a command for the main thread from any thread; it starts no earlier than the next update.</summary>
        public static CommandHandle ScheduleCommand(Command command)
        {
            command.minLogLevel = LogLevel.Info;
            s_state.Value.scheduledCommands.Enqueue(command);
            return new CommandHandle(command);
        }

        public static void Update(float deltaTime)
        {
            State state = s_state.Value;
            // Only what is queued now: a command scheduled by a command running below waits for the next frame.
            int pending = state.scheduledCommands.Count;
            for (int i = 0; i < pending && state.scheduledCommands.TryDequeue(out Command? command); i++)
                state.commandScheduler.Add(command);
            state.commandScheduler.Update(deltaTime);
            List<WeakReference<IUpdateable>> updateables = state.updateables;
            for (int i = updateables.Count - 1; i >= 0; i--)
            {
                if (updateables[i].TryGetTarget(out IUpdateable? updateable))
                    updateable.Update();
                else
                    updateables.RemoveAt(i);
            }
        }

        public static void AddUpdateable(IUpdateable updateable) => s_state.Value.updateables.Add(new WeakReference<IUpdateable>(updateable));

        public static void RemoveUpdateable(IUpdateable updateable)
        {
            List<WeakReference<IUpdateable>> updateables = s_state.Value.updateables;
            for (int i = 0; i < updateables.Count; i++)
            {
                if (updateables[i].TryGetTarget(out IUpdateable? target) && ReferenceEquals(target, updateable))
                {
                    updateables.RemoveAt(i);
                    return;
                }
            }
        }

        public static bool isOnMainThread => s_state.Value.mainThread == Environment.CurrentManagedThreadId;

        public static void AssertOnMainThread()
        {
            if (isOnMainThread)
                return;
            Log.Error(LogChannel.RTC, WRONG_THREAD_MAIN);
            throw new InvalidOperationException(WRONG_THREAD_MAIN);
        }

        public static void AssertNotOnMainThread()
        {
            if (!isOnMainThread)
                return;
            Log.Error(LogChannel.RTC, WRONG_THREAD_NOT_MAIN);
            throw new InvalidOperationException(WRONG_THREAD_NOT_MAIN);
        }

        /// <summary>Writes a message of the transport into the log on its own channel; its errors are demoted to
        /// warnings, so only the media layer's own errors are written at error level.</summary>
        public static void RouteTransportLog(LogLevel level, string message)
        {
            if (level > s_state.Value.logLevel)
                return;
            switch (level)
            {
                case LogLevel.Trace:
                    return;
                case LogLevel.Debug:
                    Log.Trace(LogChannel.MediaHub, message);
                    return;
                case LogLevel.Info:
                    Log.Info(LogChannel.MediaHub, message);
                    return;
                case LogLevel.Warning:
                    Log.Warning(LogChannel.MediaHub, message);
                    return;
                case LogLevel.Error:
                    Log.Warning(LogChannel.MediaHub, "MEDIAHUB ERROR: " + message);
                    return;
            }
        }

        public static void RouteTransportException(Exception exception)
            => Log.Warning(LogChannel.MediaHub, string.Format(System.Globalization.CultureInfo.InvariantCulture, "MEDIAHUB EXCEPTION: {0}", exception));

        /// <summary>Number of commands in the scheduler, for tests and diagnostics.</summary>
        internal static int scheduledCount => s_state.Value.commandScheduler.count + s_state.Value.scheduledCommands.Count;

        /// <summary>Thread id recorded by <see cref="Initialize"/>; -1 before.</summary>
        internal static int mainThreadID => Volatile.Read(ref s_state.Value.mainThread);
    }
}
