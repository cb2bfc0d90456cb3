/*
 * Runs batches of actions against the single state tree and then notifies its observers once per
 * batch. The public entry points differ in logging, in whether delayed actions follow, and in when
 * they run; they all lead to the private ExecuteAction. Static flags mark the executing and
 * notifying phases: a direct call in either phase is refused, while ExecuteActionOrDelay queues
 * its actions. Those run after a later notification, through ExecuteDelayedActionsIfNecessary,
 * which calls ExecuteAction again. ScheduleAction instead fills a concurrent queue that RunFrame
 * drains.
 */
using System;
using System.Collections.Generic;
using System.Text;
using TessarySys.Logging;
using TessarySys.ObservableState;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    public sealed partial class App
    {
        private const string CLIENT_NAMESPACE_PREFIX = "TessarySys.Client.";
        private const int BATCH_TEXT_MAX_NAMES = 5;

        public static void ExecuteAction(params BaseAction?[]? actions) => ExecuteAction(true, actions, true);

        public static void ExecuteAction(IList<BaseAction?>? actions) => ExecuteAction(true, actions, true);

        /// <summary>As <see cref="ExecuteAction(BaseAction[])"/>, logging only when a debug log level is Trace.</summary>
        public static void ExecuteActionSilently(params BaseAction?[]? actions) => ExecuteAction(TraceLogging(), actions, true);

        public static void ExecuteActionSilently(IList<BaseAction?>? actions) => ExecuteAction(TraceLogging(), actions, true);

        /// <summary>Runs the batch without running delayed actions afterwards.</summary>
        public static void ExecuteActionSingleNotificationFrame(bool silent, params BaseAction?[]? actions) => ExecuteAction(!silent || TraceLogging(), actions, false);

        /// <summary>
        /// Actions delayed by this batch's observers stay queued until a later batch that runs
        /// them, or until ExecuteDelayedActionsIfNecessary is called.
        /// </summary>
        public static void ExecuteActionSingleNotificationFrame(bool silent, IList<BaseAction?>? actions) => ExecuteAction(!silent || TraceLogging(), actions, false);

        /// <summary>For code that may run inside a batch or an observer: the actions run after the notification.</summary>
        public static void ExecuteActionOrDelay(params BaseAction?[]? actions) => ExecuteActionOrDelay((IList<BaseAction?>?)actions);

        public static void ExecuteActionOrDelay(IList<BaseAction?>? actions)
        {
            if (actions == null || actions.Count == 0)
                return;
            // In both phases ExecuteAction would throw, so the entries are copied into the delayed
            // list; the caller's list itself is not kept.
            if (_isCurrentlyExecutingAction || _isCurrentlyNotifyingObservers)
            {
                foreach (BaseAction? a in actions)
                    _delayedActions.Add(a);
                return;
            }
            ExecuteAction(true, actions, true);
        }

        /// <summary>Queues actions from any thread; they run as one batch at the start of the next frame.</summary>
        public static void ScheduleAction(params BaseAction?[]? actions)
        {
            if (actions == null || actions.Length == 0)
                return;
            // A fresh StringBuilder is used because this may run on any thread, while the static
            // builders are shared by the batches on the main thread.
            if (Log.IsEnabled(LogLevel.Info, LogChannel.AppActionScheduler))
                Log.Info(LogChannel.AppActionScheduler, "App.ScheduleAction(s) " + BatchText(actions, new StringBuilder()));
            foreach (BaseAction? a in actions)
                _scheduledActions.Enqueue(a);
        }

        /// <summary>Runs the actions delayed by observers as one further pass; at most five passes nest.</summary>
        public static void ExecuteDelayedActionsIfNecessary()
        {
            if (_delayedActions.Count == 0)
                return;
            // The list is emptied before the pass runs, so what observers delay during the pass
            // gathers in it as the next pass and is not mixed with this one.
            _delayedActionsBuffer.Clear();
            _delayedActionsBuffer.AddRange(_delayedActions);
            _delayedActions.Clear();
            // Depth counts the passes now on the stack: the first raises it from 0 to 1, the fifth
            // from 4 to 5, and a sixth finds 5 and is refused.
            if (_delayActionCurrentDepth >= 5)
            {
                _delayActionCurrentDepth = 0;
                var overflow = new OverflowException("ExecuteActionOrDelay max allowed depth reached. Are you in an infinite loop of execute->notify->execute->notify?");
                Log.Error(LogChannel.AppActionScheduler, overflow.Message, overflow);
                // The pass's actions are dropped; each is named so that none is lost without a trace.
                foreach (BaseAction? dropped in _delayedActionsBuffer)
                    Log.Error(LogChannel.AppActionScheduler, "Dropped delayed action " + (dropped?.ToString() ?? "null"));
                _delayedActionsBuffer.Clear();
                throw overflow;
            }
            _isCurrentlyExecutingDelayedActions = true;
            _delayActionCurrentDepth++;
            // The pass runs from a copy: observers of this pass may delay a further, nested pass.
            var pass = new List<BaseAction?>(_delayedActionsBuffer);
            try
            {
                // Passing true for delayed actions is what makes the passes nest: if observers
                // delay more, this call comes back into this method before it returns.
                ExecuteAction(true, pass, true);
            }
            finally
            {
                // The clamp matters after an overflow: depth was reset to 0 there, and the five
                // enclosing passes still unwind through here, which would otherwise take it to -5.
                _delayActionCurrentDepth = Math.Max(0, _delayActionCurrentDepth - 1);
                _isCurrentlyExecutingDelayedActions = false;
            }
        }

        private static bool TraceLogging()
        {
            // The state is null until Setup has run, and that counts as no trace logging.
            AppState? s = state;
            return s != null && (s.debug.logLevel.value == LogLevel.Trace || s.debug.remoteLogLevel.value == LogLevel.Trace);
        }

        /// <summary>
        /// Runs the actions in order, collects their exceptions, notifies observers, and only then
        /// throws if any action failed. One failing action therefore neither stops the later ones
        /// nor undoes changes already made. Null entries are skipped, and a null or empty batch
        /// returns before any check.
        /// </summary>
        private static void ExecuteAction(bool shouldLog, IList<BaseAction?>? actions, bool executeDelayedActions)
        {
            if (actions == null || actions.Count == 0)
                return;
            // Must stay outside the try: a refused nested call would otherwise reach the finally
            // block and clear the flags of the batch still running.
            RefuseIfNotAllowed(actions);

            bool logInfo = shouldLog && Log.IsEnabled(LogLevel.Info, LogChannel.AppActionScheduler);
            bool logDebug = shouldLog && Log.IsEnabled(LogLevel.Debug, LogChannel.AppActionScheduler);
            IStateObservationContext context = Context;
            // Stays true only if no non-null action is loud, so a single loud action is enough for
            // the summary line and for a logged notification.
            bool allSilent = true;
            // Operations may already be in the list, so changes are counted as a difference: 3 at
            // the start and 8 at the end gives 5 changes.
            int opsAtStart = context.observedOperations.Count;
            bool completed = false;
            try
            {
                _logStringBuilder.Clear();
                context.allowChanges = true;
                _isCurrentlyExecutingAction = true;
                int opsAtLastEntry = opsAtStart;
                int count = actions.Count;
                for (int i = 0; i < count; i++)
                {
                    BaseAction? action = actions[i];
                    if (action == null)
                        continue;
                    allSilent &= action.silent;
                    try
                    {
                        action.Execute(state);
                        // Once the text reaches the limit, later entries are not formatted at all;
                        // the actions themselves still run.
                        if (logInfo && !action.silent && _logStringBuilder.Length < MAX_ACTION_EXECUTION_LOG_LENGTH)
                        {
                            AppendEntry(action, context.observedOperations, opsAtLastEntry, logDebug);
                            opsAtLastEntry = context.observedOperations.Count;
                        }
                    }
                    catch (Exception e)
                    {
                        // Besides the action's own errors, this catches the refusal thrown when an
                        // action calls ExecuteAction from inside its Execute.
                        _failedActionsData.Add(new FailedActionData(action, e));
                    }
                }
                // Both are switched off before the notification, so observers run in the notifying
                // phase with changes disallowed.
                _isCurrentlyExecutingAction = false;
                context.allowChanges = false;

                if (logInfo && !allSilent)
                {
                    // The names go through a second builder because BatchText clears the one it is
                    // given, which would wipe the entries gathered in _logStringBuilder.
                    Log.Info(LogChannel.AppActionScheduler, "ExecuteAction: " + BatchText(actions, _actionLogStringBuilder)
                        + " (" + (context.observedOperations.Count - opsAtStart) + " changes)" + _logStringBuilder);
                    _logStringBuilder.Clear();
                }
                if (_failedActionsData.Count > 0 && Log.IsEnabled(LogLevel.Error, LogChannel.AppActionScheduler))
                    foreach (FailedActionData failed in _failedActionsData)
                        Log.Error(LogChannel.AppActionScheduler, failed.action.GetType().Name + " threw an exception", failed.exception,
                            new Dictionary<string, object?> { ["Action"] = failed.action });

                // While this is set, an observer's ExecuteActionOrDelay queues its actions, and a
                // direct ExecuteAction throws.
                _isCurrentlyNotifyingObservers = true;
                context.NotifyObserversAndReset(shouldLog && !allSilent, false);
                _isCurrentlyNotifyingObservers = false;
                completed = true;
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.AppActionScheduler, e);
                throw;
            }
            finally
            {
                // Repeated here for the paths where an exception skipped the resets above; a flag
                // left set would make every later batch be refused.
                _isCurrentlyExecutingAction = false;
                context.allowChanges = false;
                _isCurrentlyNotifyingObservers = false;
                if (_failedActionsData.Count > 0)
                {
                    // The list is static, so it is cleared before the throw; otherwise the next
                    // batch would report these failures again. Throwing from here also replaces an
                    // exception already on its way out, which was logged in the catch block.
                    _failedActionsData.Clear();
                    throw new ActionExecutionException("One or more actions failed to execute. For details look at the errors in LogChannel.AppActionScheduler", _isCurrentlyExecutingDelayedActions);
                }
            }
            // Not reached after a failed batch, since the finally block has thrown; actions
            // delayed by then remain queued for a later batch.
            if (completed && executeDelayedActions && _delayedActions.Count > 0)
                ExecuteDelayedActionsIfNecessary();
        }

        /// <summary>
        /// Throws if the batch may not start now. The thread is checked first, because the phase
        /// flags belong to the main thread's work.
        /// </summary>
        private static void RefuseIfNotAllowed(IList<BaseAction?> actions)
        {
            string? message = null;
            bool logged = true;
            if (!IsMainThread)
                message = "Cannot execute action while not on the main thread; Use ScheduleAction() instead";
            else if (_isCurrentlyExecutingAction)
                message = "Cannot execute action while another action is already executing";
            else if (_isCurrentlyNotifyingObservers)
            {
                message = "Cannot execute action while observers are notified of state changes";
                // This refusal is thrown without an entry in the log here, so the exception is its
                // only report from this method.
                logged = false;
            }
            if (message == null)
                return;
            var error = new ActionExecutionException(message, _isCurrentlyExecutingDelayedActions);
            string batch = BatchText(actions, new StringBuilder());
            // The batch's names travel with the exception, so a handler can tell which actions
            // were refused even when nothing was logged.
            error.Data["FailedActions"] = batch;
            if (logged)
                Log.Error(LogChannel.AppActionScheduler, message, error, new Dictionary<string, object?> { ["FailedActions"] = batch });
            throw error;
        }

        /// <summary>
        /// Adds one action's line and, at debug level, its operations. The parameter from is the
        /// index of the first operation since the last entry: with 7 operations and from at 4, the
        /// line says 3 changes and the loop lists 4 to 6.
        /// </summary>
        private static void AppendEntry(BaseAction action, List<IStateOperation> ops, int from, bool logDebug)
        {
            _logStringBuilder.Append("\n - ").Append(action.ToString()).Append(" (").Append(ops.Count - from).Append(" changes)");
            // The length is checked after appending, so the text can pass the limit by one piece
            // plus the truncation mark; the caller then adds no further entries.
            if (_logStringBuilder.Length > MAX_ACTION_EXECUTION_LOG_LENGTH)
            {
                _logStringBuilder.Append("\n(TRUNCATED)");
                return;
            }
            if (!logDebug)
                return;
            for (int i = from; i < ops.Count; i++)
            {
                // Disposals are left out of the list but still included in the count above, so
                // fewer lines than the stated changes can appear.
                if (ops[i].opType == OperationType.Dispose)
                    continue;
                _logStringBuilder.Append("\n     - ");
                ops[i].AppendReadableDebugString(_logStringBuilder);
                if (_logStringBuilder.Length > MAX_ACTION_EXECUTION_LOG_LENGTH)
                {
                    _logStringBuilder.Append("\n(TRUNCATED)");
                    return;
                }
            }
        }

        /// <summary>One entry's type name, or "ActionSequence[" and the first five names.</summary>
        internal static string BatchText(IList<BaseAction?> actions, StringBuilder sb)
        {
            // Clears whatever the caller's builder held. Seven actions give five names, then ",
            // ..." and the closing bracket; exactly five give no ellipsis, and a null entry shows
            // as "null".
            sb.Clear();
            if (actions.Count == 1)
                return TypeName(actions[0]);
            sb.Append("ActionSequence[");
            int n = Math.Min(BATCH_TEXT_MAX_NAMES, actions.Count);
            for (int i = 0; i < n; i++)
            {
                if (i > 0)
                    sb.Append(", ");
                sb.Append(TypeName(actions[i]));
            }
            if (actions.Count > BATCH_TEXT_MAX_NAMES)
                sb.Append(", ...");
            return sb.Append(']').ToString();
        }

        private static string TypeName(BaseAction? action)
        {
            if (action == null)
                return "null";
            string name = action.GetType().FullName ?? action.GetType().Name;
            // Removes the prefix as often as it leads the name, so
            // TessarySys.Client.SetWindowHasFocusAction becomes SetWindowHasFocusAction; deeper
            // namespaces keep their remaining part, and types outside the client namespace keep
            // their full name.
            while (name.StartsWith(CLIENT_NAMESPACE_PREFIX, StringComparison.Ordinal))
                name = name.Substring(CLIENT_NAMESPACE_PREFIX.Length);
            return name;
        }
    }
}
