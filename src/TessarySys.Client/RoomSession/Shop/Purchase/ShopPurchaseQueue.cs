/*
 * Runs shop purchases through one CommandQueue owned by a single live component. Awake claims the
 * shared slot, Update advances the queue, and OnDestroy releases the slot and empties the queue.
 * The static enqueue and cancel methods reach the queue through that slot, so enqueuing throws
 * when no component holds it, while cancelling does nothing.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Runs purchases strictly one after another; requests for an item not yet started merge.</summary>
    public sealed class ShopPurchaseQueue : Behaviour
    {
        private sealed class Holder
        {
            public ShopPurchaseQueue? instance;
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(static () => new Holder());

        private readonly CommandQueue _queue = new CommandQueue();

        public static ShopPurchaseQueue? instance => s_instance.Value.instance;

        /// <summary>The purchases waiting or running, head first.</summary>
        public IEnumerable<Command> queued => _queue;

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            // A second component destroys itself before it registers an observer, so the first
            // keeps the slot and its queue.
            if (holder.instance != null && holder.instance != this)
            {
                Log.Error(LogChannel.Default, "There should only be one instance of ShopPurchaseQueue");
                Destroy(this);
                return;
            }
            holder.instance = this;
            App.RegisterObserver(HandleRoomIDChanged, App.state.roomSession.roomID);
        }

        protected override void Update() => _queue.Update(Time.deltaTime);

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            // A rejected duplicate also ends up here; without this check it would empty the slot
            // that the first component still holds.
            if (holder.instance != this)
                return;
            holder.instance = null;
            _queue.Clear();
            App.DeregisterObserver(HandleRoomIDChanged);
        }

        private void HandleRoomIDChanged(StateChangedEventArgs args)
        {
            // A room ID change within a session keeps the waiting purchases; only being out of
            // session drops them.
            if (!App.state.roomSession.inSession.value)
                _queue.Clear();
        }

        /// <summary>Queues a purchase, merged into a waiting one of the same item, shop and caller; an overflowing merge throws.</summary>
        public static CommandHandle EnqueuePurchaseItem(ShopType shopType, string itemID, ulong amount, bool showToast, ShopPurchaseRequestContext context, Promise? promise)
        {
            ShopPurchaseQueue queue = instance ?? throw new InvalidOperationException("Cannot purchase shop items when not in a space");
            foreach (Command command in queue._queue)
            {
                // A started purchase cannot take in more, so a repeat request then gets its own
                // command. On a merge, showToast is not passed on and the first request's choice
                // stands.
                if (command is PurchaseShopItemCommand waiting && !waiting.hasStarted && !waiting.hasFinalized && waiting.itemID == itemID
                    && waiting.shopType == shopType && waiting.context == context)
                {
                    waiting.BatchWithNewRequest(amount, promise);
                    return new CommandHandle(waiting);
                }
            }
            return queue._queue.Enqueue(new PurchaseShopItemCommand(shopType, itemID, amount, showToast, context, promise));
        }

        public static void CancelPurchasesForItem(string itemID)
        {
            ShopPurchaseQueue? queue = instance;
            if (queue == null)
                return;
            // Walks a copy, so a cancel that alters the queue cannot break the enumeration. Only
            // the item ID is compared, so purchases from either shop and any context are
            // cancelled.
            foreach (Command command in new List<Command>(queue._queue))
            {
                if (command is PurchaseShopItemCommand purchase && purchase.itemID == itemID)
                    purchase.Cancel();
            }
        }
    }
}
