/*
 * Runs batches of actions against the current store's state and tells observers once per batch.
 * The public methods differ in logging, in whether delayed actions follow, and in whether a call
 * made at a bad moment throws or waits; those that run at once end in the private ExecuteAction.
 * Flags on the store mark the executing and notifying phases: a direct run is refused during
 * either, while the OrDelay forms put their actions in a list that is run as a further batch after
 * the notification. ScheduleAction instead fills a concurrent queue, for callers off the main
 * thread.
 */
using System;
using System.Collections.Concurrent;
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

        /// <summary>
        /// Runs at once or throws: a call from another thread, from inside an action or from an
        /// observer is refused. A null or empty list does nothing.
        /// </summary>
        public static void ExecuteAction(params BaseAction?[]? actions) => ExecuteAction(CurrentStore, true, actions, true);

        public static void ExecuteAction(IList<BaseAction?>? actions) => ExecuteAction(CurrentStore, true, actions, true);

        /// <summary>As <see cref="ExecuteAction(BaseAction[])"/>, logging only when a debug log level is Trace.</summary>
        public static void ExecuteActionSilently(params BaseAction?[]? actions) => ExecuteActionSilently((IList<BaseAction?>?)actions);

        public static void ExecuteActionSilently(IList<BaseAction?>? actions)
        {
            Store store = CurrentStore;
            // Silence covers the batch's own log entry only; failures are still logged as errors
            // and thrown.
            ExecuteAction(store, TraceLogging(store), actions, true);
        }

        /// <summary>Runs the batch without running delayed actions afterwards.</summary>
        public static void ExecuteActionSingleNotificationFrame(bool silent, params BaseAction?[]? actions) =>
            ExecuteActionSingleNotificationFrame(silent, (IList<BaseAction?>?)actions);

        public static void ExecuteActionSingleNotificationFrame(bool silent, IList<BaseAction?>? actions)
        {
            Store store = CurrentStore;
            // Passing false for the last argument leaves actions delayed by observers in the
            // store, until a later batch that runs them or a call to
            // ExecuteDelayedActionsIfNecessary.
            ExecuteAction(store, !silent || TraceLogging(store), actions, false);
        }

        /// <summary>For code that may run inside a batch or an observer: the actions run after the notification.</summary>
        public static void ExecuteActionOrDelay(params BaseAction?[]? actions) => ExecuteActionOrDelay((IList<BaseAction?>?)actions);

        public static void ExecuteActionOrDelay(IList<BaseAction?>? actions)
        {
            if (actions == null || actions.Count == 0)
                return;
            Store store = CurrentStore;
            if (MustDelay(store))
            {
                // Copies the entries rather than keeping the caller's list, which the caller may
                // change before the pass runs. Null entries are kept and skipped at execution.
                foreach (BaseAction? a in actions)
                    store.delayedActions.Add(a);
                return;
            }
            ExecuteAction(store, true, actions, true);
        }

        /// <summary>
        /// As <see cref="ExecuteActionOrDelay(BaseAction[])"/> for one action, telling what became of it: true when it
        /// ran now and the store keeps nothing of it, false when it waits for the pass after the notification (the
        /// store holds it until then). A failing action throws, as a batch does, and may be kept by the log.
        /// </summary>
        public static bool ExecuteActionNowOrDelay(BaseAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            Store store = CurrentStore;
            if (MustDelay(store))
            {
                store.delayedActions.Add(action);
                return false;
            }
            // Whatever the batch calls runs while it executes or notifies, and so is delayed: a run inside this one is
            // not expected, and would get an array of its own.
            BaseAction?[] batch = store.singleActionInUse ? new BaseAction?[1] : store.singleAction;
            // True only for the run that took the store's reusable array. Only that run may
            // release it, so a run with its own array leaves the in-use mark alone.
            bool kept = ReferenceEquals(batch, store.singleAction);
            batch[0] = action;
            store.singleActionInUse |= kept;
            try
            {
                ExecuteAction(store, true, batch, true);
            }
            finally
            {
                // Runs even when the batch throws; otherwise the store would go on holding the
                // action after the call.
                batch[0] = null;
                if (kept)
                    store.singleActionInUse = false;
            }
            return true;
        }

        // An action asked for inside a batch or its notification waits for the pass after it.
        private static bool MustDelay(Store store) => store.isCurrentlyExecutingAction || store.isCurrentlyNotifyingObservers;

        /// <summary>Queues actions from any thread; they run as one batch at the start of the next frame of the
        /// caller's client.</summary>
        public static void ScheduleAction(params BaseAction?[]? actions)
        {
            if (actions == null || actions.Length == 0)
                return;
            Store store = CurrentStore;
            // Uses a new StringBuilder because the caller may be on any thread, while the store's
            // builders are shared with the batch that is running.
            if (Log.IsEnabled(LogLevel.Info, LogChannel.AppActionScheduler))
                Log.Info(LogChannel.AppActionScheduler, "App.ScheduleAction(s) " + BatchText(actions, new StringBuilder()));
            ConcurrentQueue<BaseAction?> queue = store.scheduledActions;
            // Entries are queued one at a time, so actions scheduled by two threads at once may
            // interleave; the order within one call is kept.
            foreach (BaseAction? a in actions)
                queue.Enqueue(a);
        }

        /// <summary>Runs the actions delayed by observers as one further pass; at most five passes nest.</summary>
        public static void ExecuteDelayedActionsIfNecessary() => ExecuteDelayedActionsIfNecessary(CurrentStore);

        private static void ExecuteDelayedActionsIfNecessary(Store store)
        {
            if (store.delayedActions.Count == 0)
                return;
            List<BaseAction?> buffer = store.delayedActionsBuffer;
            buffer.Clear();
            buffer.AddRange(store.delayedActions);
            // Emptied before the pass runs, so that what observers delay during it forms the next
            // pass instead of running twice.
            store.delayedActions.Clear();
            // Depth counts the passes now nested through ExecuteAction. Depths 0 to 4 may start a
            // pass; a sixth nested one finds 5 and throws, which breaks an endless cycle of
            // observers delaying actions that wake them again.
            if (store.delayActionCurrentDepth >= 5)
            {
                store.delayActionCurrentDepth = 0;
                var overflow = new OverflowException("ExecuteActionOrDelay max allowed depth reached. Are you in an infinite loop of execute->notify->execute->notify?");
                Log.Error(LogChannel.AppActionScheduler, overflow.Message, overflow);
                // The pass's actions are dropped; each is named so that none is lost without a trace.
                foreach (BaseAction? dropped in buffer)
                    Log.Error(LogChannel.AppActionScheduler, "Dropped delayed action " + (dropped?.ToString() ?? "null"));
                buffer.Clear();
                throw overflow;
            }
            store.isCurrentlyExecutingDelayedActions = true;
            store.delayActionCurrentDepth++;
            // The pass runs from a copy: observers of this pass may delay a further, nested pass.
            var pass = new List<BaseAction?>(buffer);
            try
            {
                ExecuteAction(store, true, pass, true);
            }
            finally
            {
                // On overflow the depth was already reset to 0, and up to five outer passes still
                // unwind through here; the lower bound keeps it from going negative.
                store.delayActionCurrentDepth = Math.Max(0, store.delayActionCurrentDepth - 1);
                store.isCurrentlyExecutingDelayedActions = false;
            }
        }

        /// <summary>
        /// One of the two levels at Trace is enough. With no state yet the answer is false, so
        /// silent batches stay unlogged.
        /// </summary>
        private static bool TraceLogging(Store store)
        {
            AppState? s = store.state;
            return s != null && (s.debug.logLevel.value == LogLevel.Trace || s.debug.remoteLogLevel.value == LogLevel.Trace);
        }

        /// <summary>
        /// Executes the batch in order, logs it, notifies observers, then runs delayed actions if
        /// asked. A throwing action does not stop those after it: failures are collected, observers
        /// still hear of the changes made, and one ActionExecutionException is thrown at the end.
        /// Nothing here undoes what a failing action had already changed.
        /// </summary>
        private static void ExecuteAction(Store store, bool shouldLog, IList<BaseAction?>? actions, bool executeDelayedActions)
        {
            if (actions == null || actions.Count == 0)
                return;
            // Must stay ahead of the try: for a refused nested call, the finally below would
            // otherwise clear the flags of the batch still running.
            RefuseIfNotAllowed(store, actions);

            bool logInfo = shouldLog && Log.IsEnabled(LogLevel.Info, LogChannel.AppActionScheduler);
            bool logDebug = shouldLog && Log.IsEnabled(LogLevel.Debug, LogChannel.AppActionScheduler);
            AppState state = store.state;
            IStateObservationContext context = state.context;
            List<FailedActionData> failed = store.failedActionsData;
            StringBuilder entries = store.logStringBuilder;
            bool allSilent = true;
            // The list may already hold operations, so change counts are differences from this
            // point, not its length.
            int opsAtStart = context.observedOperations.Count;
            bool completed = false;
            try
            {
                entries.Clear();
                context.allowChanges = true;
                store.isCurrentlyExecutingAction = true;
                int opsAtLastEntry = opsAtStart;
                int count = actions.Count;
                for (int i = 0; i < count; i++)
                {
                    BaseAction? action = actions[i];
                    if (action == null)
                        continue;
                    // Stays true only if each non-null action is silent; one that is not silent
                    // makes the whole batch logged. Set before Execute so that a failing action
                    // counts too.
                    allSilent &= action.silent;
                    try
                    {
                        action.Execute(state);
                        if (logInfo && !action.silent && entries.Length < MAX_ACTION_EXECUTION_LOG_LENGTH)
                        {
                            // Counts from the last logged entry, so changes made by silent or
                            // failed actions in between are included in the next entry's number.
                            AppendEntry(entries, action, context.observedOperations, opsAtLastEntry, logDebug);
                            opsAtLastEntry = context.observedOperations.Count;
                        }
                    }
                    catch (Exception e)
                    {
                        failed.Add(new FailedActionData(action, e));
                    }
                }
                // The executing phase and the permission to change state both end before observers
                // are called, so observers see the batch's combined result and not a state between
                // two actions.
                store.isCurrentlyExecutingAction = false;
                context.allowChanges = false;

                if (logInfo && !allSilent)
                {
                    // BatchText clears the builder it is given, so it gets a different one from
                    // entries, whose text is appended at the end of this same message.
                    Log.Info(LogChannel.AppActionScheduler, "ExecuteAction: " + BatchText(actions, store.actionLogStringBuilder)
                        + " (" + (context.observedOperations.Count - opsAtStart) + " changes)" + entries);
                    entries.Clear();
                }
                if (failed.Count > 0 && Log.IsEnabled(LogLevel.Error, LogChannel.AppActionScheduler))
                    foreach (FailedActionData f in failed)
                        Log.Error(LogChannel.AppActionScheduler, f.action.GetType().Name + " threw an exception", f.exception,
                            new Dictionary<string, object?> { ["Action"] = f.action });

                // While this is set, an observer calling ExecuteAction is refused, and one calling
                // an OrDelay form has its actions queued for the next pass.
                store.isCurrentlyNotifyingObservers = true;
                context.NotifyObserversAndReset(shouldLog && !allSilent, false);
                store.isCurrentlyNotifyingObservers = false;
                completed = true;
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.AppActionScheduler, e);
                throw;
            }
            finally
            {
                // Repeats the resets for the case where logging or an observer throws; a flag left
                // set would make each later batch be refused.
                store.isCurrentlyExecutingAction = false;
                context.allowChanges = false;
                store.isCurrentlyNotifyingObservers = false;
                if (failed.Count > 0)
                {
                    // The list belongs to the store and is reused, so it is emptied before the
                    // throw; otherwise the next batch would report these failures again. A throw
                    // from here replaces an exception already on its way out, and delayed actions
                    // stay queued because the code below is not reached.
                    failed.Clear();
                    throw new ActionExecutionException("One or more actions failed to execute. For details look at the errors in LogChannel.AppActionScheduler", store.isCurrentlyExecutingDelayedActions);
                }
            }
            if (completed && executeDelayedActions && store.delayedActions.Count > 0)
                ExecuteDelayedActionsIfNecessary(store);
        }

        private static void RefuseIfNotAllowed(Store store, IList<BaseAction?> actions)
        {
            string? message = null;
            bool logged = true;
            // The thread is checked first, so a call from another thread gets the advice to use
            // ScheduleAction whatever the store is doing.
            if (!store.isMainThread)
                message = "Cannot execute action while not on the main thread; Use ScheduleAction() instead";
            else if (store.isCurrentlyExecutingAction)
                message = "Cannot execute action while another action is already executing";
            else if (store.isCurrentlyNotifyingObservers)
            {
                message = "Cannot execute action while observers are notified of state changes";
                // This case is not logged here; the thrown exception carries the message and, in
                // its Data, the batch's names.
                logged = false;
            }
            if (message == null)
                return;
            var error = new ActionExecutionException(message, store.isCurrentlyExecutingDelayedActions);
            string batch = BatchText(actions, new StringBuilder());
            error.Data["FailedActions"] = batch;
            if (logged)
                Log.Error(LogChannel.AppActionScheduler, message, error, new Dictionary<string, object?> { ["FailedActions"] = batch });
            throw error;
        }

        private static void AppendEntry(StringBuilder entries, BaseAction action, List<IStateOperation> ops, int from, bool logDebug)
        {
            // With from at 4 and 7 operations in the list, the entry says "(3 changes)". Dispose
            // operations are part of that number although the detailed list below leaves them out.
            entries.Append("\n - ").Append(action.ToString()).Append(" (").Append(ops.Count - from).Append(" changes)");
            if (entries.Length > MAX_ACTION_EXECUTION_LOG_LENGTH)
            {
                entries.Append("\n(TRUNCATED)");
                return;
            }
            if (!logDebug)
                return;
            for (int i = from; i < ops.Count; i++)
            {
                if (ops[i].opType == OperationType.Dispose)
                    continue;
                entries.Append("\n     - ");
                ops[i].AppendReadableDebugString(entries);
                // Tested after each append, so the text can exceed the limit by one operation's
                // description; the caller then adds no more entries to this batch.
                if (entries.Length > MAX_ACTION_EXECUTION_LOG_LENGTH)
                {
                    entries.Append("\n(TRUNCATED)");
                    return;
                }
            }
        }

        /// <summary>One entry's type name, or "ActionSequence[" and the first five names.</summary>
        internal static string BatchText(IList<BaseAction?> actions, StringBuilder sb)
        {
            sb.Clear();
            // A single action gives its bare name. Seven give "ActionSequence[", five names, then
            // ", ...]"; an empty list gives "ActionSequence[]".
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
            // Strips the prefix from the front only: "TessarySys.Client.InitializeAppAction"
            // becomes "InitializeAppAction", while types in deeper namespaces keep the rest of
            // their path and other types their full name.
            while (name.StartsWith(CLIENT_NAMESPACE_PREFIX, StringComparison.Ordinal))
                name = name.Substring(CLIENT_NAMESPACE_PREFIX.Length);
            return name;
        }
    }
}
