/*
 * Queues requests to add items to the backpack and turns them into commands, one running at a
 * time. The static methods find the instance of the current context and hand over to Enqueue,
 * which merges a request into a waiting one or stores it in the dictionary and pushes its key on
 * the stack. Update pops a key once the last command has finalized and starts the matching
 * command, whose result reaches the waiting callers through PromiseFor. A change of room or the
 * end of the component removes requests that have not started and rejects their promises.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Runs the add and award requests of creator scripts and quest rewards one at a time, newest first, merging
    /// requests of the same room, item and context into one server call. Requests of a room the user has left are
    /// dropped and their callers are told so (their promises are rejected as cancelled).
    /// </summary>
    public sealed class BackpackAddItemQueue : Behaviour
    {
        /// <summary>
        /// Stands in for a real item ID in currency awards; Update recognises it and picks the
        /// award command.
        /// </summary>
        public const string WORLD_CURRENCY_ID = "WORLD_CURRENCY";

        /// <summary>
        /// A mutable box for the slot's value, so that Awake and OnDestroy can set or clear the
        /// instance in place.
        /// </summary>
        private sealed class Holder
        {
            public BackpackAddItemQueue? instance;
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(static () => new Holder());

        /// <summary>One pending request and everyone waiting on it.</summary>
        public sealed class AddItemData
        {
            /// <summary>
            /// The room at the time of queuing; HandleRoomIDChanged compares it with the new room
            /// to decide whether the request is dropped.
            /// </summary>
            public string? roomID;
            public string itemID = string.Empty;
            public BackpackItemMutationContext addItemContext;
            /// <summary>
            /// The sum over the merged requests, which Enqueue keeps from overflowing.
            /// </summary>
            public ulong amount;
            public bool silent;
            public List<Promise<BackpackItemState>> promises = new List<Promise<BackpackItemState>>();
        }

        /// <summary>
        /// Gives the order of work, newest on top. It may hold keys whose request has been dropped,
        /// so a key must be looked up in the dictionary before use.
        /// </summary>
        private readonly Stack<string> _addItemRequestStack = new Stack<string>();
        /// <summary>
        /// Decides what is still waiting. An entry lives from Enqueue until Update has tried to
        /// start it or DropWhere removes it.
        /// </summary>
        private readonly Dictionary<string, AddItemData> _pendingAddItemCommands = new Dictionary<string, AddItemData>(StringComparer.Ordinal);
        /// <summary>
        /// The last command started; Update starts no other until it has finalized.
        /// </summary>
        private CommandHandle _currentAddItemCommandHandle = CommandHandle.Default;

        /// <summary>The queue of the current context, or none outside a space.</summary>
        public static BackpackAddItemQueue? instance => s_instance.Value.instance;

        /// <summary>Requests waiting to run, by key (for tests and the host's diagnostics).</summary>
        public IReadOnlyDictionary<string, AddItemData> pendingRequests => _pendingAddItemCommands;

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            // A second instance removes itself before it registers an observer. OnDestroy then
            // sees that it is not the one in the slot and leaves the first instance's state alone.
            if (holder.instance != null && holder.instance != this)
            {
                Log.Error(LogChannel.Default, "There should only be one instance of BackpackAddItemQueue");
                Destroy(this);
                return;
            }
            holder.instance = this;
            App.RegisterObserver(HandleRoomIDChanged, App.state.roomSession.roomID);
        }

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != this)
                return;
            // Cleared before the requests are dropped, so a caller that reacts to its rejection by
            // asking again is turned away by EnqueueAddItem and not put into a dying queue.
            holder.instance = null;
            App.DeregisterObserver(HandleRoomIDChanged);
            _currentAddItemCommandHandle.Cancel();
            DropWhere(_ => true);
        }

        /// <summary>
        /// The promise may be null when the caller does not need the outcome; without a queue the
        /// request is then given up silently.
        /// </summary>
        public static void EnqueueAddItem(string itemID, ulong amount, BackpackItemMutationContext context, bool silent, Promise<BackpackItemState>? promise)
        {
            BackpackAddItemQueue? queue = instance;
            if (queue == null)
            {
                promise?.Reject(new InvalidOperationException("Cannot add item to backpack when not in a space"));
                return;
            }
            queue.Enqueue(itemID, amount, context, silent, promise);
        }

        /// <summary>Queues an award of world currency; the shown balance rises at once until the award settles.</summary>
        public static void EnqueueAwardWorldCurrency(ulong amount, Promise<BackpackItemState> promise)
        {
            ArgumentNullException.ThrowIfNull(promise);
            BackpackState backpack = App.state.roomSession.backpack;
            string? currency = backpack.worldCurrencyID.value;
            // The early rise needs an initialised backpack that lists the currency, and an amount
            // that fits the signed pending value. If one of these fails, the award is still queued
            // but the balance waits for the result.
            if (!string.IsNullOrEmpty(currency) && backpack.isInitialized.value && backpack.items.ContainsKey(currency) && amount <= long.MaxValue)
            {
                long pending = (long)amount;
                App.ExecuteActionOrDelay(new AddPendingWorldCurrencyBalanceUpdateAction(pending));
                // Attached before queuing, so the pending amount is taken back even when
                // EnqueueAddItem rejects at once. It runs on success and on failure, matching the
                // addition above one to one.
                promise.Finally(() => App.ExecuteActionOrDelay(new RemovePendingWorldCurrencyBalanceUpdateAction(pending)));
            }
            EnqueueAddItem(WORLD_CURRENCY_ID, amount, BackpackItemMutationContext.VisualScripting, true, promise);
        }

        private void Enqueue(string itemID, ulong amount, BackpackItemMutationContext context, bool silent, Promise<BackpackItemState>? promise)
        {
            string? roomID = App.state.roomSession.roomID.value;
            // Room r1, item hat and context Purchase give "r1:hat:Purchase"; a request that
            // differs in one of the three parts gets its own server call.
            string key = string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", roomID, itemID, context.ToString());
            if (_pendingAddItemCommands.TryGetValue(key, out AddItemData? pending))
            {
                // Checked before adding, because the unsigned sum would wrap. Only the new caller
                // is rejected; the waiting request keeps its amount and its promises.
                if (pending.amount > ulong.MaxValue - amount)
                {
                    promise?.Reject(new OverflowException("Cannot add that many of the item: the amount would overflow"));
                    return;
                }
                pending.amount += amount;
                if (promise != null)
                    pending.promises.Add(promise);
                // The key is already on the stack, so a merged request keeps its place there and
                // is not pushed again.
                return;
            }
            var request = new AddItemData { roomID = roomID, itemID = itemID, addItemContext = context, amount = amount, silent = silent };
            if (promise != null)
                request.promises.Add(promise);
            _pendingAddItemCommands[key] = request;
            _addItemRequestStack.Push(key);
        }

        protected override void Update()
        {
            if (_addItemRequestStack.Count == 0 || !_currentAddItemCommandHandle.hasFinalized)
                return;
            string key = _addItemRequestStack.Pop();
            // The request was dropped after its key was pushed. This frame starts nothing and the
            // next one tries the following key.
            if (!_pendingAddItemCommands.TryGetValue(key, out AddItemData? request))
                return;
            try
            {
                Promise<BackpackItemState>? promise = PromiseFor(request.promises);
                // The currency command takes just the amount and the promise; the context and the
                // silent flag matter only for ordinary items.
                Command command = request.itemID == WORLD_CURRENCY_ID
                    ? new AwardWorldCurrencyCommand(request.amount, promise)
                    : new AddBackpackItemCommand(request.itemID, request.amount, request.addItemContext, request.silent, promise);
                _currentAddItemCommandHandle = App.ExecuteCommand(command);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.Default, "BackpackAddItemQueue: Error executing pending request", e, new Dictionary<string, object?>(StringComparer.Ordinal)
                {
                    ["roomID"] = request.roomID,
                    ["itemID"] = request.itemID,
                    ["amount"] = request.amount,
                    ["context"] = request.addItemContext.ToString(),
                    ["silent"] = request.silent,
                });
            }
            finally
            {
                // Runs even if starting the command threw. From here on a request with the same
                // key gets a new entry and its own command, since the amount of the started one is
                // already fixed.
                _pendingAddItemCommands.Remove(key);
            }
        }

        /// <summary>None, the only one, or one that settles all of them in list order.</summary>
        private static Promise<BackpackItemState>? PromiseFor(List<Promise<BackpackItemState>> promises)
        {
            if (promises.Count == 0)
                return null;
            if (promises.Count == 1)
                return promises[0];
            var all = new Promise<BackpackItemState>();
            // A copy taken now, so the callers to settle are fixed whatever later happens to the
            // list.
            Promise<BackpackItemState>[] targets = promises.ToArray();
            all.Then(item =>
            {
                // Settled one by one through Settle, so a caller whose handler throws does not
                // keep the result from those after it.
                foreach (Promise<BackpackItemState> target in targets)
                    Settle(() => target.Resolve(item));
            }, error =>
            {
                foreach (Promise<BackpackItemState> target in targets)
                    Settle(() => target.Reject(error));
            });
            return all;
        }

        /// <summary>
        /// Logs an exception from a caller's handler and goes on; the loops in PromiseFor and
        /// DropWhere rely on it not to throw.
        /// </summary>
        private static void Settle(Action settle)
        {
            try
            {
                settle();
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.Default, "BackpackAddItemQueue: a waiting caller failed to take the result", e);
            }
        }

        private void HandleRoomIDChanged(StateChangedEventArgs args)
        {
            string? roomID = App.state.roomSession.roomID.value;
            // A request queued for the new room already carries the new ID and stays. A command
            // that has started is not affected, because its request has left the dictionary.
            DropWhere(request => request.roomID != roomID);
        }

        // Keys of dropped requests stay on the stack and are skipped when popped.
        private void DropWhere(Func<AddItemData, bool> predicate)
        {
            // The keys are gathered first because rejecting can run callers' code, which may
            // enqueue and so change the dictionary during the enumeration.
            List<string>? dropped = null;
            foreach (KeyValuePair<string, AddItemData> entry in _pendingAddItemCommands)
            {
                if (predicate(entry.Value))
                    (dropped ??= new List<string>()).Add(entry.Key);
            }
            if (dropped == null)
                return;
            foreach (string key in dropped)
            {
                AddItemData request = _pendingAddItemCommands[key];
                // Removed before its promises are rejected, so a caller that asks again at once
                // gets a fresh entry and does not join the dropped one.
                _pendingAddItemCommands.Remove(key);
                foreach (Promise<BackpackItemState> promise in request.promises)
                {
                    // A promise may have been settled elsewhere while it waited; only a pending
                    // one can still be rejected.
                    if (promise.state == PromiseState.Pending)
                        Settle(() => promise.Reject(new PromiseCancelledException("The space was left before the item was added")));
                }
            }
        }
    }
}
