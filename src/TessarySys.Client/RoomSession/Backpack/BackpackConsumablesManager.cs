/*
 * Watches the consumables in the backpack and prunes those that have no units left and are no
 * longer active. HandleItemsAddedOrRemoved renews the set of observed fields when the item list
 * changes, and HandleConsumablesChanged passes the consumables to UpdateItem when one of those
 * fields changes. UpdateItem prunes at once or starts a command that waits out the active time,
 * with at most one tracked wait per item ID. Ended waits report their ID through a promise, and
 * Update then forgets their handles.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Removes used-up consumables once their active time has run out: an item with no units left stays listed while
    /// it is active and while a consume request is pending, and goes afterwards.
    /// </summary>
    public sealed class BackpackConsumablesManager : Behaviour
    {
        /// <summary>
        /// The tracked wait of each item ID; its handle is needed to cancel the wait when the item
        /// changes or goes.
        /// </summary>
        private readonly Dictionary<string, CommandHandle> _itemPruneCommands = new Dictionary<string, CommandHandle>(StringComparer.Ordinal);
        /// <summary>
        /// IDs whose wait has ended, collected by the promise callback in UpdateItem. Nothing is
        /// cancelled from this list; Update uses it to remove finished handles.
        /// </summary>
        private readonly List<string> _commandsToCancelFromItemIDs = new List<string>();
        private readonly List<IStateObject> _stateToObserve = new List<IStateObject>();
        /// <summary>
        /// True while HandleConsumablesChanged is registered, so that it is deregistered only when
        /// there is something to undo.
        /// </summary>
        private bool _observingConsumables;

        protected override void Awake() => App.RegisterObserverForSelf(HandleItemsAddedOrRemoved, App.state.roomSession.backpack.items);

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleItemsAddedOrRemoved);
            if (_observingConsumables)
                App.DeregisterObserver(HandleConsumablesChanged);
            foreach (CommandHandle handle in _itemPruneCommands.Values)
                handle.Cancel();
            _itemPruneCommands.Clear();
            _commandsToCancelFromItemIDs.Clear();
        }

        protected override void Update()
        {
            if (_commandsToCancelFromItemIDs.Count == 0)
                return;
            foreach (string id in _commandsToCancelFromItemIDs)
            {
                // A handle that has not finalized stays, because UpdateItem may have replaced the
                // ended wait with a newer one under the same ID.
                if (_itemPruneCommands.TryGetValue(id, out CommandHandle? handle) && handle.hasFinalized)
                    _itemPruneCommands.Remove(id);
            }
            _commandsToCancelFromItemIDs.Clear();
        }

        private void HandleItemsAddedOrRemoved(StateChangedEventArgs args)
        {
            StateDictionary<string, BackpackItemState> items = App.state.roomSession.backpack.items;
            // Loops over a copy of the keys, since entries are removed on the way.
            foreach (string id in new List<string>(_itemPruneCommands.Keys))
            {
                if (!items.ContainsKey(id))
                {
                    _itemPruneCommands[id].Cancel();
                    _itemPruneCommands.Remove(id);
                }
            }
            _stateToObserve.Clear();
            foreach (KeyValuePair<string, BackpackItemState> entry in items)
            {
                BackpackItemState item = entry.Value;
                if (!item.consumable.value)
                    continue;
                // These four fields decide what UpdateItem does: the amount and pending requests
                // whether the item may go, the time and duration when.
                _stateToObserve.Add(item.consumedAt);
                _stateToObserve.Add(item.consumableDuration);
                _stateToObserve.Add(item.amount);
                _stateToObserve.Add(item.numPendingRequests);
            }
            // The old registration covers fields of the former item list, so it is ended before
            // the new set is registered. With no consumables listed, nothing is observed.
            if (_observingConsumables)
                App.DeregisterObserver(HandleConsumablesChanged);
            _observingConsumables = _stateToObserve.Count > 0;
            if (_observingConsumables)
                App.RegisterObserver(HandleConsumablesChanged, _stateToObserve.ToArray());
        }

        private void HandleConsumablesChanged(StateChangedEventArgs args)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (KeyValuePair<string, BackpackItemState> entry in App.state.roomSession.backpack.items)
            {
                if (entry.Value.consumable.value && seen.Add(entry.Key))
                    UpdateItem(entry.Key, entry.Value);
            }
        }

        private void UpdateItem(string id, BackpackItemState item)
        {
            if (item.disposed)
                return;
            // A running wait was based on the old values, so it is cancelled first and a new one
            // is started below only if the item still qualifies.
            if (_itemPruneCommands.TryGetValue(id, out CommandHandle? running))
            {
                running.Cancel();
                _itemPruneCommands.Remove(id);
            }
            // Units left mean the item stays. A pending request may still change the amount or the
            // consumption time, so the decision waits until the count is back to 0, which triggers
            // this method again.
            if (!item.consumable.value || item.numPendingRequests.value > 0 || item.amount.value > 0)
                return;
            // An item without an active time has nothing to wait for and is pruned right away.
            if (item.consumableDuration.value > 0f)
            {
                var command = new PruneBackpackAfterConsumableItemExpiresCommand(id);
                _itemPruneCommands[id] = App.ExecuteCommand(command, true);
                // Attached after the handle is stored, so that Update can find the entry when the
                // ID arrives.
                command.promise.Finally(() => _commandsToCancelFromItemIDs.Add(id));
            }
            else
                App.ExecuteActionOrDelay(new PruneBackpackItemsAction(new[] { id }).SetSilent(true));
        }

        /// <summary>Waits out an item's active time, then prunes it if it still qualifies.</summary>
        public sealed class PruneBackpackAfterConsumableItemExpiresCommand : CustomCoroutineCommand
        {
            private readonly string _itemID;

            public PruneBackpackAfterConsumableItemExpiresCommand(string itemID)
            {
                _itemID = itemID;
            }

            public Promise promise { get; } = new Promise();

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                // Looks the item up again after each wait, because it may have been removed or
                // consumed anew meanwhile. With 6 seconds remaining it waits 6, then checks again;
                // if a new consumption has extended the time, it waits for the rest.
                while (App.state.roomSession.backpack.items.TryGetValue(_itemID, out BackpackItemState? item))
                {
                    float remaining = item!.GetConsumableDurationRemaining();
                    if (remaining <= 0f)
                    {
                        App.ExecuteActionOrDelay(new PruneBackpackItemsAction(new[] { _itemID }).SetSilent(true));
                        yield break;
                    }
                    yield return Commands.WaitForSeconds(remaining);
                }
            }

            protected override void Finally()
            {
                base.Finally();
                // Resolved whether the item was pruned or had already gone: the promise tells that
                // the wait is over, not how it ended.
                if (promise.state == PromiseState.Pending)
                    promise.Resolve();
            }
        }
    }
}
