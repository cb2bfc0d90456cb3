using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// The unit of asynchronous work. An owner (a scheduler, a queue or a parent command) calls <see cref="Update"/>
    /// once per frame on the main thread until it reports finished. Commands form trees through a parent link; the
    /// identifier path, the log verbosity and whether a command still counts as alive all depend on its ancestors.
    /// A failure in a step aborts the command, its running children and, while they propagate, its ancestors.
    /// </summary>
    public abstract class Command
    {
        public const LogLevel DEFAULT_LOG_LEVEL = LogLevel.Trace;

        // The base has no children; one empty entry keeps the abort walk uniform.
        private static readonly Command?[] s_noChildren = { null };

        private LogLevel _minLogLevel = DEFAULT_LOG_LEVEL;
        private readonly string _identifier;

        /// <summary>Set by the container or step function that adopts the command.</summary>
        internal Command? _parentCommand;

        protected Command(string? identifier = null, bool propagateAbortToParents = true)
        {
            _identifier = identifier ?? CommandLog.ShortName(GetType());
            this.propagateAbortToParents = propagateAbortToParents;
        }

        public CommandState state { get; protected set; }

        /// <summary>
        /// Whether an abort of this command continues to its parent, and whether a failure thrown in its step is
        /// passed on to the parent's step. Clear it on a child whose failure must not end the parent.
        /// </summary>
        public bool propagateAbortToParents { get; set; }

        /// <summary>The exception that aborted the command; null until then.</summary>
        public Exception? abortException { get; protected set; }

        /// <summary>The own identifier, after the parent's identifier and a "/" when there is a parent.</summary>
        public string identifier => _parentCommand == null ? _identifier : _parentCommand.identifier + "/" + _identifier;

        /// <summary>
        /// The effective verbosity: the lower of the own level and every ancestor's, so a quieter ancestor quiets
        /// its descendants. The setter writes the own level only.
        /// </summary>
        public LogLevel minLogLevel
        {
            get
            {
                LogLevel level = _minLogLevel;
                for (Command? c = _parentCommand; c != null; c = c._parentCommand)
                {
                    if (c._minLogLevel < level)
                        level = c._minLogLevel;
                }
                return level;
            }
            set => _minLogLevel = value;
        }

        /// <summary>
        /// True while the effective level is below Info. Setting true lowers an own level of Info or above to
        /// Warning; setting false lifts an own level of Debug or below to Trace.
        /// </summary>
        public bool silent
        {
            get => minLogLevel < LogLevel.Info;
            set
            {
                if (value)
                {
                    if (_minLogLevel >= LogLevel.Info)
                        _minLogLevel = LogLevel.Warning;
                }
                else if (_minLogLevel <= LogLevel.Debug)
                {
                    _minLogLevel = LogLevel.Trace;
                }
            }
        }

        public bool hasStarted => state != CommandState.NotStarted;

        /// <summary>The own state is Done; ancestors are not consulted.</summary>
        public bool isDone => state == CommandState.Done;

        /// <summary>This command or an ancestor is Cancelled.</summary>
        public bool isCancelled => SelfOrAncestorIs(CommandState.Cancelled);

        /// <summary>This command or an ancestor is Aborted.</summary>
        public bool isAborted => SelfOrAncestorIs(CommandState.Aborted);

        /// <summary>
        /// The own state is terminal, or an ancestor is Cancelled or Aborted. An ancestor that is merely Done does
        /// not finalise its descendants.
        /// </summary>
        public bool hasFinalized
        {
            get
            {
                if (state >= CommandState.Cancelled)
                    return true;
                for (Command? c = _parentCommand; c != null; c = c._parentCommand)
                {
                    if (c.state == CommandState.Cancelled || c.state == CommandState.Aborted)
                        return true;
                }
                return false;
            }
        }

        protected Command? parentCommand => _parentCommand;

        /// <summary>The children an abort must reach; entries may be null.</summary>
        internal virtual IEnumerable<Command?> _childCommands => s_noChildren;

        /// <summary>The given children that are present, each made a child of this command, in order.</summary>
        internal IEnumerable<Command> AdoptChildren(Command?[]? commands)
        {
            if (commands == null)
                yield break;
            foreach (Command? command in commands)
            {
                if (command == null)
                    continue;
                command._parentCommand = this;
                yield return command;
            }
        }

        /// <summary>Waits until an engine operation (a scene load and the like) reports done; null waits nothing.</summary>
        [return: NotNullIfNotNull(nameof(operation))]
        public static implicit operator Command?(AsyncOperation? operation)
        {
            if (operation == null)
                return null;
            return new WaitUntilCommand(CommandLog.ShortName(operation.GetType()), _ => operation.isDone);
        }

        /// <summary>
        /// Waits until the handle's command has finalised; a handle whose command is gone (or no handle) gives a
        /// one-frame wait.
        /// </summary>
        public static implicit operator Command(CommandHandle? handle)
        {
            Command? command = handle?.command;
            if (handle == null || command == null)
                return new WaitForFramesCommand(1);
            return new WaitUntilCommand(CommandLog.ShortName(command.GetType()), _ => handle.hasFinalized);
        }

        /// <summary>Advances the command by one step; returns whether it has finished (in any terminal state).</summary>
        public bool Update(float deltaTime)
        {
            if (hasFinalized)
                return true;
            try
            {
                if (state == CommandState.NotStarted)
                {
                    Start();
                    if (hasFinalized)
                        return true;
                    state = CommandState.Running;
                }
                if (!UpdateInternal(deltaTime))
                    return false;
            }
            catch (Exception e)
            {
                Abort(this, e);
                // The parent's step catches it, finds itself aborted already and passes it on in turn.
                if (propagateAbortToParents && _parentCommand != null)
                    throw;
                return true;
            }
            MarkDone();
            return true;
        }

        /// <summary>Ends the command as Cancelled. Containers cancel their children first, so Finally runs bottom-up.</summary>
        public virtual void Cancel()
        {
            if (hasFinalized)
                return;
            state = CommandState.Cancelled;
            InternalFinalize();
            if (minLogLevel >= LogLevel.Debug && CommandLog.IsEnabled(LogLevel.Debug))
                Log.Debug(CommandLog.CHANNEL, "Command '" + identifier + "' was cancelled");
        }

        /// <summary>The class name and the identifier; what log data shows for a command.</summary>
        public override string ToString() => CommandLog.ShortName(GetType()) + "[identifier=" + identifier + "]";

        /// <summary>Ends the command as Aborted, with itself as the source of the failure.</summary>
        protected internal void Abort(Exception exception) => Abort(this, exception);

        /// <summary>
        /// The abort cascade: this command, then its running children, then (while each propagates) its ancestors
        /// up to one that does not propagate, the root, or one already finalised. A command is aborted at most once,
        /// and not at all below a cancelled or aborted ancestor.
        /// </summary>
        internal void Abort(Command sourceCommand, Exception exception)
        {
            if (hasFinalized)
                return;
            Command command = this;
            while (true)
            {
                command.AbortWithChildren(sourceCommand, exception);
                Command? parent = command._parentCommand;
                if (!command.propagateAbortToParents || parent == null || parent.hasFinalized)
                    return;
                command = parent;
            }
        }

        /// <summary>Ends the command as Done unless it has finalised already.</summary>
        internal void MarkDone()
        {
            if (hasFinalized)
                return;
            state = CommandState.Done;
            InternalFinalize();
            if (minLogLevel == LogLevel.Trace && CommandLog.IsEnabled(LogLevel.Trace))
                Log.Trace(CommandLog.CHANNEL, "Command '" + identifier + "' was completed");
        }

        /// <summary>Runs <see cref="Finally"/>; its failure is logged and the transition stands.</summary>
        internal void InternalFinalize()
        {
            try
            {
                Finally();
            }
            catch (Exception e)
            {
                if (minLogLevel >= LogLevel.Error && CommandLog.IsEnabled(LogLevel.Error))
                    Log.Error(CommandLog.CHANNEL, "Command '" + identifier + "' threw an exception in Finally()", e, CommandLog.Data(this));
            }
        }

        /// <summary>Makes a command that finished as Done ready to run again from its start, for its owner to hand out
        /// once more; a command not yet started stays as it is. False, with nothing changed, in any other state.</summary>
        protected bool Rewind()
        {
            if (state == CommandState.NotStarted)
                return true;
            if (state != CommandState.Done)
                return false;
            state = CommandState.NotStarted;
            abortException = null;
            return true;
        }

        /// <summary>Runs once before the first step; may cancel the command or mark it done.</summary>
        protected virtual void Start()
        {
        }

        /// <summary>One step of the work; returns true when the work is complete.</summary>
        protected abstract bool UpdateInternal(float deltaTime);

        /// <summary>Runs exactly once, when the command enters a terminal state by its own transition.</summary>
        protected virtual void Finally()
        {
        }

        // Children are reached below an ancestor that is already aborted, so only their own state is checked
        // (by the caller) here; their upward propagation ends at that ancestor.
        private void AbortWithChildren(Command sourceCommand, Exception exception)
        {
            abortException = exception;
            state = CommandState.Aborted;
            LogAbort(sourceCommand, exception);
            foreach (Command? child in _childCommands)
            {
                if (child != null && child.state == CommandState.Running)
                    child.AbortWithChildren(sourceCommand, exception);
            }
            InternalFinalize();
        }

        private void LogAbort(Command sourceCommand, Exception exception)
        {
            LogLevel level = minLogLevel;
            if (sourceCommand == this)
            {
                if (level >= LogLevel.Error && CommandLog.IsEnabled(LogLevel.Error))
                    Log.Error(CommandLog.CHANNEL, "Command '" + identifier + "' failed with '" + CommandLog.ShortName(exception.GetType()) + "'", exception, CommandLog.Data(this));
            }
            else if (level >= LogLevel.Warning && CommandLog.IsEnabled(LogLevel.Warning))
            {
                Log.Warning(CommandLog.CHANNEL, "Command '" + identifier + "' was aborted due to exception in '" + sourceCommand.identifier + "'");
            }
        }

        private bool SelfOrAncestorIs(CommandState wanted)
        {
            for (Command? c = this; c != null; c = c._parentCommand)
            {
                if (c.state == wanted)
                    return true;
            }
            return false;
        }
    }
}
