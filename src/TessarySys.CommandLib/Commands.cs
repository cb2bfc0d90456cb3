/*
 * Builds commands without running them: the work begins only when something updates the returned
 * object, such as a CommandQueue, a CommandScheduler or an enclosing command. Most methods
 * construct a new command and pass it through SetCommandSilent, which sets its flag and returns
 * the same object; Parallel and Sequence return theirs directly. The class keeps no state, so
 * whoever receives a command must keep it updated or hand it on.
 */
using System;
using TessarySys.Platform.Promises;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// The factory through which features create commands. A <c>silent</c> argument works as the
    /// <see cref="Command.silent"/> setter: true quiets the completion and cancellation records, false leaves the
    /// default verbosity.
    /// </summary>
    public static class Commands
    {
        /// <summary>
        /// A null action is logged and thrown by the constructor here, not at the first update.
        /// </summary>
        public static DelegateCommand Do(Action action, bool silent = false)
            => SetCommandSilent(new DelegateCommand(action), silent);

        /// <summary>
        /// A null identifier falls back to the name of the action's method.
        /// </summary>
        public static DelegateCommand Do(string identifier, Action action, bool silent = false)
            => SetCommandSilent(new DelegateCommand(identifier, action), silent);

        public static WaitUntilCommand WaitUntil(CommandConditionEval condition, bool silent = false)
            => SetCommandSilent(new WaitUntilCommand(condition), silent);

        public static WaitUntilCommand WaitUntil(string identifier, CommandConditionEval condition, bool silent = false)
            => SetCommandSilent(new WaitUntilCommand(identifier, condition), silent);

        /// <summary>Finishes on its update number <paramref name="frameCount"/> + 1; a count below 1 is refused.</summary>
        public static WaitForFramesCommand WaitForFrames(int frameCount, bool silent = false)
            => SetCommandSilent(new WaitForFramesCommand(frameCount), silent);

        public static WaitForSecondsCommand WaitForSeconds(float duration, bool silent = false)
            => SetCommandSilent(new WaitForSecondsCommand(duration), silent);

        public static WaitForPromiseCommand Promise(IPromise promise, bool abortOnReject = false, bool silent = false)
            => SetCommandSilent(new WaitForPromiseCommand(promise, abortOnReject), silent);

        public static WaitForPromiseCommand Promise(string identifier, IPromise promise, bool abortOnReject = false, bool silent = false)
            => SetCommandSilent(new WaitForPromiseCommand(identifier, promise, abortOnReject), silent);

        public static WaitForPromiseCommand<T> Promise<T>(IPromise<T> promise, bool abortOnReject = false, bool silent = false)
            => SetCommandSilent(new WaitForPromiseCommand<T>(promise, abortOnReject), silent);

        public static WaitForPromiseCommand<T> Promise<T>(string identifier, IPromise<T> promise, bool abortOnReject = false, bool silent = false)
            => SetCommandSilent(new WaitForPromiseCommand<T>(identifier, promise, abortOnReject), silent);

        /// <summary>
        /// There is no silent argument; pass the result to SetCommandSilent to set it. With no
        /// children the command finishes in its first update.
        /// </summary>
        public static ParallelCommand Parallel(params Command?[] commands) => new ParallelCommand(commands);

        public static ParallelCommand Parallel(string identifier, params Command?[] commands) => new ParallelCommand(identifier, commands);

        /// <summary>
        /// Children that finish at once share an update: Sequence(Do(a), Do(b)) runs a, then b, and
        /// ends, all in its first update.
        /// </summary>
        public static SequenceCommand Sequence(params Command?[] commands) => new SequenceCommand(commands);

        public static SequenceCommand Sequence(string identifier, params Command?[] commands) => new SequenceCommand(identifier, commands);

        /// <summary>A step-function command named after the generator's method.</summary>
        public static CoroutineCommand Coroutine(CoroutineGenerator generator, bool silent = false)
            => SetCommandSilent(new CoroutineCommand(null, generator), silent);

        /// <summary>
        /// A null identifier gives the same name as the overload without one.
        /// </summary>
        public static CoroutineCommand Coroutine(string identifier, CoroutineGenerator generator, bool silent = false)
            => SetCommandSilent(new CoroutineCommand(identifier, generator), silent);

        /// <summary>
        /// The generator is called when the command starts, not here. A parentCommand is only
        /// linked and never updates this command, so the caller must still schedule it.
        /// </summary>
        public static TaskCommand Task(TaskGenerator generator, bool silent = false, Command? parentCommand = null)
            => SetCommandSilent(new TaskCommand(generator, parentCommand), silent);

        public static TaskCommand Task(string identifier, TaskGenerator generator, bool silent = false, Command? parentCommand = null)
            => SetCommandSilent(new TaskCommand(identifier, generator, parentCommand), silent);

        /// <summary>
        /// Being generic, it returns the caller's concrete type, so the factories need no cast.
        /// </summary>
        public static T SetCommandSilent<T>(T command, bool silent)
            where T : Command
        {
            ArgumentNullException.ThrowIfNull(command);
            // Assigned for false as well, so a later call can undo an earlier true.
            command.silent = silent;
            return command;
        }
    }
}
