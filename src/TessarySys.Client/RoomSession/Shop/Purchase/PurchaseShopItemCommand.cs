/*
 * Carries one purchase from request to result as a coroutine command. The constructor marks the
 * item Queued, BatchWithNewRequest can raise the amount before the start, and ExecuteAsync then
 * checks the item, asks for confirmation, checks out, refreshes and reports. A world price is
 * reserved as a pending balance change, while a coins price goes through the service's
 * pre-checkout; sandbox and guest purchases add the item without a checkout call. The outcome
 * gathers in one promise, and Finally settles it, drops a leftover reservation and resets the
 * item's status.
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
    /// <summary>
    /// Buys a shop item with the world's currency or with coins. The user confirms every purchase in the web UI,
    /// whoever asked (a creator script's purchase included), before anything is paid; the service takes the price
    /// in one transaction and the balances shown afterwards are the service's.
    /// </summary>
    public sealed class PurchaseShopItemCommand : CustomCoroutineCommand
    {
        /// <summary>
        /// Both strings are handed to the dialog, and its answer is compared with CONFIRM, so they
        /// must match what the web UI sends back.
        /// </summary>
        public const string CONFIRM = "Confirm";
        public const string REJECT = "Reject";

        private readonly ShopType _shopType;
        /// <summary>
        /// Taken when the request is made, so a later change of room can be noticed while the
        /// dialog is open.
        /// </summary>
        private readonly string? _roomID;
        private readonly string _itemID;
        private ulong _amount;
        private readonly ShopPurchaseRequestContext _context;
        private readonly Promise _promise;
        /// <summary>
        /// Filled by the Catch in the constructor and read in Finally for the text of the failure
        /// toast.
        /// </summary>
        private Exception? _promiseRejectException;
        /// <summary>
        /// Null until the item has been found, so code that may run earlier, such as Finally, must
        /// allow for that.
        /// </summary>
        private ShopItemState? _item;
        /// <summary>
        /// The reservation as a negative number, or zero when nothing is reserved. It is set back
        /// to zero with each removal, so the same amount is not removed twice.
        /// </summary>
        private long _worldCurrencyBalanceChange;
        private readonly bool _showToast;

        public PurchaseShopItemCommand(ShopType shopType, string itemID, ulong amount, bool showToast, ShopPurchaseRequestContext context, Promise? promise)
        {
            _shopType = shopType;
            _roomID = App.state.roomSession.roomID.value;
            _itemID = itemID ?? throw new ArgumentNullException(nameof(itemID));
            _amount = amount;
            _showToast = showToast;
            _context = context;
            // A caller that passes no promise gets a private one, so the rest of the class needs
            // no null checks.
            _promise = promise ?? new Promise();
            _promise.Catch(e => _promiseRejectException = e);
            if (shopType == ShopType.None)
                throw new ArgumentException("Cannot purchase shop item with ShopType.None", nameof(shopType));
            // Only an item at None becomes Queued, so a request for an item already being bought
            // does not set its shown status back.
            if (ShopActivityState.ShopOf(App.state, shopType).TryGetValue(itemID, out ShopItemState? item) && item!.purchaseStatus.status.value == ShopItemPurchaseStatus.None)
                App.ExecuteActionOrDelay(new ShopActivity_SetItemPurchaseStatusAction(itemID, shopType, ShopItemPurchaseStatus.Queued));
        }

        public string itemID => _itemID;

        public ShopType shopType => _shopType;

        public ShopPurchaseRequestContext context => _context;

        public ulong amount => _amount;

        /// <summary>Adds a later request of the same item to this one, which has not started.</summary>
        public void BatchWithNewRequest(ulong amount, Promise? promise)
        {
            // Compared by subtraction because the sum itself could wrap: with ulong.MaxValue - 3
            // already requested, adding 5 gives 5 > 3 and throws, before the amount or the promise
            // is touched.
            if (amount > ulong.MaxValue - _amount)
                throw new OverflowException("Cannot batch purchase shop item because the amount would overflow");
            _amount += amount;
            // The later caller shares this command's single outcome: the whole batch succeeds or
            // fails as one.
            if (promise != null)
                _promise.Then(promise.Resolve, promise.Reject);
        }

        private void Status(ShopItemPurchaseStatus status, string? failedMessage = null) =>
            App.ExecuteActionOrDelay(new ShopActivity_SetItemPurchaseStatusAction(_itemID, _shopType, status, failedMessage));

        private void Reject(Exception reason)
        {
            // The promise may come from the caller and be settled already, so it is rejected only
            // while pending.
            if (_promise.state == PromiseState.Pending)
                _promise.Reject(reason);
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            if (!session.inSession.value)
                throw new InvalidOperationException("This command can only be used when in a space");
            bool sandbox = session.room.isSandbox.value;
            if (_shopType == ShopType.Universal && sandbox)
            {
                Toast.Show(ToastCategory.InRoomOnly, "Cannot purchase items from the Universal Shop in sandbox mode");
                // Ending through Cancel keeps Finally from adding a failure toast to the message
                // just shown.
                Cancel();
                yield break;
            }
            App.ExecuteAction(new ShopActivity_SetCurrentPurchaseItemAction(_itemID, _shopType));
            if (_shopType == ShopType.World)
            {
                if (!session.shop.isInitialized.value)
                    yield return Commands.WaitUntil("WaitForShopInitialize", _ => App.state.roomSession.shop.isInitialized.value);
            }
            else if (state.universalShop.isFetchingShopItems && !state.universalShop.shopItems.ContainsKey(_itemID))
                yield return Commands.WaitUntil("WaitForUniversalShopFetchItems", _ => !App.state.universalShop.isFetchingShopItems || App.state.universalShop.shopItems.ContainsKey(_itemID));
            if (!ShopActivityState.ShopOf(App.state, _shopType).TryGetValue(_itemID, out ShopItemState? found))
            {
                // Rejecting and leaving ends the command without an exception; Finally still finds
                // the rejected promise and shows the failure toast.
                Reject(new InvalidOperationException("Cannot purchase shop item because item was not found"));
                yield break;
            }
            _item = found!;
            if (!_item.hasPrice.value)
                throw new InvalidOperationException("Cannot purchase shop item because it has no price");
            if (_item.owned.value && !_item.stackable.value)
            {
                Reject(new InvalidOperationException("Cannot purchase shop item because it is already owned. Only stackable items can be purchased multiple times"));
                yield break;
            }
            if (_amount == 0)
            {
                Reject(new ArgumentOutOfRangeException(nameof(amount), "Must purchase a positive amount of the item"));
                yield break;
            }
            // Read before the checkout, because the purchase itself can change it and the refresh
            // needs the earlier value.
            bool previouslyOwned = _item.owned.value;
            ulong startingBalance = session.backpack.worldCurrencyBalance.value;
            bool isGuest = state.isAuthless.value;
            // The world price is tested first, so an item with both prices is paid in world
            // currency. The refresh and the analytics below follow the same order.
            if (_item.hasWorldPrice.value)
            {
                ulong unit = _item.worldPrice.price.value;
                // The division catches a product beyond ulong; the second test keeps the total
                // within long, since it is negated below. For example, a unit price of
                // 4611686018427387904 times 2 passes the first test but is one above
                // long.MaxValue, so it is refused.
                if (_amount != 0 && unit > ulong.MaxValue / _amount || unit * _amount > long.MaxValue)
                {
                    Reject(new OverflowException("Cannot purchase shop item because the total price would overflow"));
                    yield break;
                }
                ulong total = unit * _amount;
                // A balance equal to the total is enough and leaves 0.
                if (startingBalance < total)
                {
                    Reject(new InvalidOperationException("Insufficient " + _item.worldPrice.currencyName.value + " to purchase this item"));
                    yield break;
                }
                // The price is reserved at once, so the shown balance cannot be spent twice meanwhile.
                _worldCurrencyBalanceChange = -(long)total;
                // With a unit price of 30, an amount of 3 and a balance of 100, the change is -90
                // and the dialog shows 10 remaining. Removal must pass the same figure, so it
                // stays in the field.
                App.ExecuteActionOrDelay(new AddPendingWorldCurrencyBalanceUpdateAction(_worldCurrencyBalanceChange));
                Status(ShopItemPurchaseStatus.WaitingForUserConfirmation);
                var confirmation = Confirmation(unit, total, startingBalance - total, string.Empty, 0);
                yield return Commands.Coroutine("WaitForConfirmationDialog", () => WaitForConfirmationDialog(confirmation, RequestAlertToReactType.ItemPurchaseConfirmation));
                // The dialog coroutine cancels this command on any answer but Confirm, so this
                // check is what stops an unconfirmed purchase from reaching the checkout.
                if (hasFinalized)
                    yield break;
                Status(ShopItemPurchaseStatus.Purchasing);
            }
            else if (_item.hasCoinsPrice.value && !sandbox)
            {
                // A guest is asked to sign in instead of paying coins, and the purchase ends as
                // cancelled, without a failure toast.
                if (isGuest)
                {
                    ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.UpsellUserToSignIn, string.Empty, string.Empty, string.Empty, string.Empty, _ => { },
                        string.Empty, string.Empty, string.Empty);
                    Cancel();
                    yield break;
                }
                Status(ShopItemPurchaseStatus.PreCheckout);
                IPromise<TessaryAPI.ShopItemPreCheckoutResponse> pre = TessaryAPI.ShopItemPreCheckout(_itemID, _amount, _roomID);
                yield return Commands.Promise("ShopItemPreCheckout", pre, false);
                if (hasFinalized)
                    yield break;
                // The failure is handled here rather than thrown, so the item's status can carry
                // the service's message.
                if (pre.state == PromiseState.Rejected)
                {
                    Exception error = pre.exception!;
                    Status(ShopItemPurchaseStatus.PurchaseFailed, error.Message);
                    Reject(error);
                    if (error is RequestException web)
                        Log.Error(LogChannel.Default, string.Format(CultureInfo.InvariantCulture, "ShopItemPreCheckout error: {0}; {1}", web.statusCode, web.response));
                    yield break;
                }
                TessaryAPI.ShopItemPreCheckoutResponse response = pre.value;
                // The shown wallet is brought in line with the service's figure before the dialog
                // shows a remainder worked out from it.
                if (response.balanceBefore != state.wallet.balance.value)
                    App.ExecuteAction(new SetUserWalletBalanceAction(response.balanceBefore));
                // A recommended package is what marks an upsell, where coins are bought along with
                // the item.
                bool isUpsell = !string.IsNullOrEmpty(response.recommendedCoinsPackageProductID);
                if (isUpsell && !state.isInAppPurchasesSupported.value)
                {
                    Toast.Show(ToastCategory.InRoomOnly, "Tessary Coins purchases are not supported on this platform. Please use a different platform to purchase this item");
                    Cancel();
                    yield break;
                }
                // Too little balance is accepted only with a package to offer; without one there
                // is nothing to confirm.
                if (!response.isBalanceSufficient && !isUpsell)
                    throw new ArgumentException("Cannot purchase shop item because user doesn't have enough balance and there's no recommended upsell package");
                Status(ShopItemPurchaseStatus.WaitingForUserConfirmation);
                var confirmation = Confirmation(_item.coinsPrice.value, response.totalSalesPrice, response.balanceAfter, response.recommendedCoinsPackageProductID,
                    response.coinsPackageCoinsAmount);
                RequestAlertToReactType kind = isUpsell ? RequestAlertToReactType.ItemPurchaseWithUpsellConfirmation : RequestAlertToReactType.ItemPurchaseConfirmation;
                yield return Commands.Coroutine("WaitForConfirmationDialog", () => WaitForConfirmationDialog(confirmation, kind));
                if (hasFinalized)
                    yield break;
                // After a confirmed upsell the status goes straight to Purchased, which makes the
                // code below skip the checkout call; the wallet takes the balance given by the
                // pre-checkout.
                if (isUpsell)
                    App.ExecuteAction(new ShopActivity_SetItemPurchaseStatusAction(_itemID, _shopType, ShopItemPurchaseStatus.Purchased),
                        new SetUserWalletBalanceAction(response.balanceAfter));
                else
                    Status(ShopItemPurchaseStatus.Purchasing);
            }

            // Checkout.
            if (sandbox || isGuest)
            {
                // Sandbox and guest purchases go into the backpack through AddBackpackItemCommand.
                // A coins item in sandbox gets here without pre-checkout or dialog, as the coins
                // branch above excludes sandbox.
                var added = new Promise<BackpackItemState>();
                yield return new AddBackpackItemCommand(_itemID, _amount, BackpackItemMutationContext.Purchase, false, added);
                if (added.state == PromiseState.Rejected)
                {
                    Status(ShopItemPurchaseStatus.PurchaseFailed, added.exception!.Message);
                    Reject(added.exception);
                    yield break;
                }
                if (_item.hasWorldPrice.value)
                {
                    // Turns the reservation back into a positive amount: -90 becomes 90, and a
                    // starting balance of 100 is set to 10. The comparison keeps the unsigned
                    // subtraction from wrapping below zero.
                    ulong reserved = (ulong)(-_worldCurrencyBalanceChange);
                    App.ExecuteAction(new RemovePendingWorldCurrencyBalanceUpdateAction(_worldCurrencyBalanceChange),
                        new SetBackpackItemAmountAction(session.backpack.worldCurrencyID.value, startingBalance > reserved ? startingBalance - reserved : 0));
                    // Marks the reservation as gone, so Finally does not remove it a second time.
                    _worldCurrencyBalanceChange = 0;
                }
                Status(ShopItemPurchaseStatus.Purchased);
            }
            else if (_item.purchaseStatus.status.value != ShopItemPurchaseStatus.Purchased)
            {
                // The room is sent for a World shop item only; other shops pass null.
                IPromise<ResponseHelper> checkout = TessaryAPI.ShopItemCheckout(_shopType == ShopType.World ? _roomID : null, _itemID, _amount);
                yield return Commands.Promise("ShopItemCheckout", checkout, false);
                if (hasFinalized)
                    yield break;
                if (checkout.state == PromiseState.Rejected)
                {
                    Exception error = checkout.exception!;
                    Status(ShopItemPurchaseStatus.PurchaseFailed, error.Message);
                    Reject(error);
                    string message = "ShopItemCheckout failed";
                    // The service's own error code is added to the log when the error body can be
                    // parsed.
                    if (TAPIErrorHelper.TryParse(error, out TAPIErrorResponse? body) && body != null)
                        message += ": tapiError=" + body.firstErrorCodeRaw;
                    Log.Error(LogChannel.Default, message, error);
                    yield break;
                }
                Status(ShopItemPurchaseStatus.Purchased);
            }

            // Refresh: the backpack and the balances become the service's answer.
            if (!sandbox && !isGuest)
            {
                var refresh = new List<Command?> { new FetchBackpackItemCommand(_roomID, _itemID, !previouslyOwned, null) };
                if (_item.hasWorldPrice.value && !string.IsNullOrEmpty(_item.worldPrice.currencyID.value))
                {
                    var currency = new Promise<BackpackItemState>();
                    // The reservation is lifted once the fetched currency item has arrived, so the
                    // shown balance does not jump back up in between. If the command has already
                    // finalized, Finally has dealt with it.
                    currency.Then(_ =>
                    {
                        if (!hasFinalized)
                            RemovePendingCurrencyBalanceUpdate();
                    });
                    refresh.Add(new FetchBackpackItemCommand(_roomID, _item.worldPrice.currencyID.value, false, currency));
                }
                // The wallet is fetched only when coins were the currency used, not when a world
                // price took precedence.
                if (_item.hasCoinsPrice.value && !_item.hasWorldPrice.value)
                    refresh.Add(new FetchUserWalletBalanceCommand(_roomID, ClientPlatformSettings.IsStagingTAPIOrigin(state.tapiOrigin.value ?? string.Empty)));
                yield return Commands.Parallel("RefreshItems", refresh.ToArray());
            }

            // Report.
            if (_showToast)
                Toast.Show(ToastCategory.InRoomOnly, _item.name.value + " " + (_amount > 1 ? string.Format(CultureInfo.InvariantCulture, "(x{0}) ", _amount) : string.Empty)
                    + "was added your backpack" + (sandbox ? " (Sandbox Simulation)" : string.Empty));
            if (_item.hasWorldPrice.value)
                TessaryAnalytics.TrackShopItemPurchasedWorldCurrency(_roomID, _itemID, _item.type.value.ToString(), _item.name.value, _amount, _item.worldPrice.price.value,
                    _context.ToString(), _shopType);
            else
                TessaryAnalytics.TrackShopItemPurchasedTessaryCurrency(_roomID, _itemID, _item.type.value.ToString(), _item.name.value, _amount, _item.coinsPrice.value,
                    _context.ToString(), _shopType);
            if (_shopType == ShopType.World)
                RoomSession.KilnSDKBridge.KilnSDKMarketplaceService.InvokeOnItemPurchased(_itemID);
            // Holds the Purchased status for two more frames before Finally sets it back to None.
            yield return Commands.WaitForFrames(2);
        }

        /// <summary>
        /// Needs _item to be set. A world currency purchase passes an empty package and 0 coins,
        /// and the buy button is delayed only for requests from scripts.
        /// </summary>
        private ReactBridgeItemPurchaseConfirmationParams Confirmation(ulong unitPrice, ulong total, ulong remaining, string? package, ulong packageCoins) =>
            new ReactBridgeItemPurchaseConfirmationParams
            {
                spaceId = _roomID,
                itemId = _itemID,
                itemName = _item!.name.value,
                itemThumbnailUrl = _item.thumbnailURL.value,
                itemAmount = _amount,
                itemUnitPrice = unitPrice,
                totalSalesPrice = total,
                balanceRemainingAfter = remaining,
                brieflyDelayBuyButton = _context == ShopPurchaseRequestContext.ToolkitScripting,
                recommendedCoinsPackageProductId = package,
                coinsPackageCoinsAmount = packageCoins,
            };

        // Every purchase is confirmed here, on every platform: a creator script's request included, whatever it
        // asked for, since nothing else stands between a script and the user's balance.
        private IEnumerator<Command?> WaitForConfirmationDialog(ReactBridgeItemPurchaseConfirmationParams confirmation, RequestAlertToReactType kind)
        {
            string? answer = null;
            bool answered = false;
            ReactBridgeManager.RequestAlertToReact(kind, null, null, CONFIRM, REJECT, choice =>
            {
                answer = choice;
                answered = true;
            }, string.Empty, string.Empty, string.Empty, confirmation);
            // Leaving the room also ends the wait; the answer is then still null and counts as a
            // refusal.
            yield return Commands.WaitUntil("WaitForConfirmation", _ => answered || App.state.roomSession.roomID.value != _roomID);
            if (answer != CONFIRM)
            {
                Cancel();
                // A refusal covers the item's other queued purchases too, so the user is not asked
                // again for each of them.
                ShopPurchaseQueue.CancelPurchasesForItem(_itemID);
            }
        }

        private void RemovePendingCurrencyBalanceUpdate()
        {
            // Called both when the currency refresh succeeds and from Finally; the zero test makes
            // the second call do nothing.
            if (_item == null || !_item.hasWorldPrice.value || _worldCurrencyBalanceChange == 0)
                return;
            App.ExecuteActionOrDelay(new RemovePendingWorldCurrencyBalanceUpdateAction(_worldCurrencyBalanceChange));
            _worldCurrencyBalanceChange = 0;
        }

        protected override void Finally()
        {
            base.Finally();
            // A promise still pending here takes its result from how the command ended: abort is
            // tested first, then cancel, and a plain finish counts as success. Earlier rejections
            // are kept.
            if (_promise.state == PromiseState.Pending)
            {
                if (isAborted)
                    _promise.Reject(abortException ?? new InvalidOperationException("The purchase was aborted."));
                else if (isCancelled)
                    _promise.Reject(new PromiseCancelledException());
                else
                    _promise.Resolve();
            }
            // A cancel also rejects the promise, so it is excluded first: a user who declined gets
            // no failure toast and no failure is tracked.
            if (!isCancelled && (isAborted || _promise.state == PromiseState.Rejected))
            {
                string error = _promiseRejectException?.Message ?? abortException?.Message ?? "Unknown error";
                Toast.Show(ToastCategory.InRoomOnly, "Failed to purchase " + (_item?.name.value ?? string.Empty) + "; " + error);
                if (_item != null)
                    TessaryAnalytics.TrackShopItemPurchaseFailed(_roomID, _itemID, _item.type.value.ToString(), _item.name.value, _context.ToString(), error, _shopType);
            }
            // Gives the reserved amount back on the paths that left before the refresh, such as a
            // refusal or a failed checkout.
            RemovePendingCurrencyBalanceUpdate();
            // The current purchase is cleared only if it is still this item, as another one may
            // have taken its place. The return to None also clears a failure message and lets the
            // constructor mark the next request as Queued.
            App.ExecuteActionOrDelay(
                App.state.roomSession.shopActivity.purchaseItemID.value == _itemID ? new ShopActivity_ClearCurrentPurchaseItemAction() : null,
                new ShopActivity_SetItemPurchaseStatusAction(_itemID, _shopType, ShopItemPurchaseStatus.None));
        }
    }
}
