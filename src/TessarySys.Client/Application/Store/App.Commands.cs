/*
 * Feeds commands into the current client's store, whose RunFrame updates them once per frame.
 * Executing runs a first update inside the call and so demands the main thread. Scheduling skips
 * that update and, off the main thread, goes through a concurrent queue that RunFrame empties into
 * the scheduler. Setup replaces both scheduler and queue, so commands added before it are dropped.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public sealed partial class App
    {
        /// <summary>Starts a command now (one update with no elapsed time) and keeps it running; main thread only.</summary>
        public static CommandHandle ExecuteCommand(Command? command, bool silent = false)
        {
            Store store = CurrentStore;
            if (!store.isMainThread)
            {
                var error = new InvalidOperationException("Cannot execute commands while not on the main thread; Use ScheduleCommand() instead");
                Log.Error(LogChannel.AppActionScheduler, error.Message, error, new Dictionary<string, object?> { ["Command"] = command });
                throw error;
            }
            if (command == null)
                return CommandHandle.Default;
            LogCommand("App.ExecuteCommand ", command, silent);
            // A command that finishes within this zero-time update never enters the scheduler, and
            // its caller gets the default handle.
            command.Update(0f);
            if (command.hasFinalized)
                return CommandHandle.Default;
            return store.parallelCommands.Add(command);
        }

        /// <summary>Hands a command to the caller's store from any thread; off the store's main thread it joins at
        /// the next frame.</summary>
        public static CommandHandle ScheduleCommand(Command? command, bool silent = false)
        {
            if (command == null)
                return CommandHandle.Default;
            Store store = CurrentStore;
            LogCommand("App.ScheduleCommand ", command, silent);
            if (store.isMainThread)
                return store.parallelCommands.Add(command);
            store.scheduledCommands.Enqueue(command);
            // The handle is made here because the scheduler gets the command only when RunFrame
            // drains the queue.
            return new CommandHandle(command);
        }

        private static void LogCommand(string prefix, Command command, bool silent)
        {
            // Passing false does not clear the flag: a command already silent stays so and is
            // logged at Trace.
            if (silent)
                command.silent = true;
            LogLevel level = command.silent ? LogLevel.Trace : LogLevel.Info;
            if (Log.IsEnabled(level, LogChannel.AppCommandScheduler))
                Log.Generic(level, LogChannel.AppCommandScheduler, prefix + command.identifier, null, new Dictionary<string, object?> { ["Command"] = command });
        }
    }
}
