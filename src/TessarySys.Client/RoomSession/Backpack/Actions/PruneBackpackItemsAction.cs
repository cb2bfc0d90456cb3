/*
 * Gathers the IDs to remove in a reused set, with Consider judging each candidate, then hands the
 * set to DeleteBackpackItemsAction, which also updates the shops and the selection. Gathering
 * first means the items are not changed while they are being walked. One time and one world ID are
 * read up front, so every item in a run is judged against the same values.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Removes items that should not show in this space: world items of another world, and items with no amount
    /// (except active consumables, currency, and items with a consume request pending).
    /// </summary>
    public sealed class PruneBackpackItemsAction : BaseAction
    {
        // One set for every prune: actions run one at a time, so a prune allocates none of its own.
        private static readonly ContextScratch s_scratch = new ContextScratch();

        /// <summary>
        /// Null means the whole backpack is considered; an empty array means nothing is.
        /// </summary>
        private readonly string[]? _itemIDs;

        public PruneBackpackItemsAction(string[]? itemIDs = null)
        {
            _itemIDs = itemIDs;
        }

        public override void Execute(AppState state)
        {
            HashSet<string> toDelete = s_scratch.set;
            // Cleared before use as well as after, so that IDs left behind by a run that threw are
            // not deleted by this one.
            toDelete.Clear();
            RoomSessionState session = state.roomSession;
            BackpackState backpack = session.backpack;
            string spaceWorld = session.worldID.value ?? string.Empty;
            ulong now = BackpackUtility.NowUnixMilliseconds();
            if (_itemIDs != null)
            {
                foreach (string id in _itemIDs)
                    Consider(backpack, id, spaceWorld, now, toDelete);
            }
            else
            {
                foreach (KeyValuePair<string, BackpackItemState> entry in backpack.items)
                    Consider(backpack, entry.Key, spaceWorld, now, toDelete);
            }
            // The delete action reads this same set while it executes, so the set may be cleared
            // only after it returns.
            if (toDelete.Count > 0)
                new DeleteBackpackItemsAction(toDelete).Execute(state);
            toDelete.Clear();
        }

        private static void Consider(BackpackState backpack, string id, string spaceWorld, ulong now, HashSet<string> toDelete)
        {
            // An ID the backpack doesn't hold is never gathered, so its shop records are left
            // alone.
            if (id == null || !backpack.items.TryGetValue(id, out BackpackItemState? item))
                return;
            string itemWorld = item!.worldID.value ?? string.Empty;
            // Both world IDs must be known: if either is blank, the item is kept on this count.
            // The exceptions for items without an amount don't apply here, so a consumable still
            // running is removed if it belongs to another world.
            bool otherWorld = item.scope.value == ItemScope.World && !string.IsNullOrWhiteSpace(spaceWorld) && !string.IsNullOrWhiteSpace(itemWorld) && itemWorld != spaceWorld;
            // All four conditions must hold. A consumable with amount 0 and time remaining stays,
            // and becomes removable once the remaining time is down to 0 and no request is
            // pending.
            bool noAmount = item.amount.value == 0
                && !(item.consumable.value && item.GetConsumableDurationRemaining(now) > 0f)
                && item.type.value != ItemType.Currency
                && item.numPendingRequests.value == 0;
            if (otherWorld || noAmount)
                toDelete.Add(id);
        }

        private sealed class ContextScratch
        {
            private readonly KilnEngine.ContextSlot<HashSet<string>> _slot = new KilnEngine.ContextSlot<HashSet<string>>(() => new HashSet<string>(StringComparer.Ordinal));

            public HashSet<string> set => _slot.Value;
        }
    }
}
