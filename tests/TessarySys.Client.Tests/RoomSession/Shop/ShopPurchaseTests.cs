/*
 * Drives shop purchases from the request to the service's database. A request enters
 * ShopPurchaseQueue, the client asks for confirmation over an in-process bridge, and the test
 * answers in the web UI's place. The constructor signs in a new guest with 30 Petals, registers a
 * bulb costing 20 and fetches the garden's shop. Outcomes are read from the promise, the client's
 * state and the database; StepUntil bridges the time between them, since they need not change
 * together.
 */
using System;
using System.IO;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Shop
{
    /// <summary>World shop purchases against the real local web API, answered in the web UI's confirmation dialog.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ShopPurchaseTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-purchase-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        private readonly ReactBridgeInProcessTransport _transport = new ReactBridgeInProcessTransport();
        /// <summary>
        /// Holds the data of the alert requests in order of arrival. Its count tells a test whether
        /// the user was asked at all.
        /// </summary>
        private readonly System.Collections.Generic.List<JSONNode> _alerts = new System.Collections.Generic.List<JSONNode>();
        private readonly string _userID;
        private readonly string _garden;
        private readonly string _bulb;
        private readonly string _petals;

        public ShopPurchaseTests(LocalServiceFixture service)
        {
            _service = service;
            // Faults are stored in the service fixture, not in this class, so one left by a test
            // that failed halfway has to be cleared here.
            service.ClearFaults();
            string token;
            (_userID, token) = service.NewGuest("Shopper");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile);
            ReactBridgeManager.Create();
            // Subscribed before the transport is handed to the manager, so no early message is
            // missed. Messages other than alert requests are dropped.
            _transport.messageToHost += text =>
            {
                JSONNode envelope = JSONNode.Parse(text);
                if (envelope["name"].Value == ReactBridgeManager.APP_REQUEST_ALERT)
                    _alerts.Add(envelope["data"]);
            };
            ReactBridgeManager.hostTransport = _transport;
            _client.SignIn(token);
            _garden = service.SeededSpaceID("Garden");
            string world = (string)service.Scalar("SELECT world_id FROM spaces WHERE id = @id", ("@id", _garden))!;
            _petals = service.ItemID("Petals");
            // The guest is new for each test, so his ID makes the item's name unique. With 30
            // Petals one bulb at 20 is affordable and a second isn't. It is stackable, so that
            // second purchase fails for lack of funds and not because the bulb is already owned.
            _bulb = service.service.RegisterItem("Bulb " + _userID, "generic", "world", world, 0, worldPrice: 20, stackable: true, shopSpaceID: _garden);
            service.service.GrantBackpackItem(_userID, _petals, 30);
            ServiceTestClient.Set(s =>
            {
                s.isInAppPurchasesSupported.value = true;
                s.roomSession.roomID.value = _garden;
                s.roomSession.room.worldID.value = world;
            });
            new GameObject("Shop").AddComponent<ShopPurchaseQueue>();
            GameObject backpack = new GameObject("Backpack");
            backpack.AddComponent<BackpackMediator>();
            // Waits until the granted 30 Petals are shown, because the tests measure their
            // balances from that figure.
            _client.StepUntil(() => App.state.roomSession.backpack.isInitialized.value && App.state.roomSession.backpack.worldCurrencyBalance.value == 30);
            _client.Run(new WorldShop_FetchItemsCommand(_garden));
        }

        public void Dispose()
        {
            _client.Dispose();
            try
            {
                // The client, which uses this directory, is disposed first. An IOException is
                // swallowed so that a leftover temporary file can't fail a test.
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static BackpackState Pack => App.state.roomSession.backpack;

        /// <summary>
        /// Runs one purchase to its end and returns the settled promise, leaving the caller to
        /// check whether it resolved. A purchase can settle without a question, so the wait ends on
        /// either event. Comparing with the earlier count keeps an old alert from being answered
        /// twice: with one alert stored, only a second one gets the answer.
        /// </summary>
        private Promise Buy(string answer, string? item = null)
        {
            var promise = new Promise();
            int before = _alerts.Count;
            ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, item ?? _bulb, 1, true, ShopPurchaseRequestContext.ToolkitScripting, promise);
            _client.StepUntil(() => _alerts.Count > before || promise.state != PromiseState.Pending);
            if (_alerts.Count > before)
            {
                // The newest alert is the one for this purchase. Its callback ID goes back in the
                // reply so that the client can match the answer to the question.
                JSONNode alert = _alerts[^1];
                _transport.SendToClient("{\"id\":1,\"seq\":null,\"name\":\"app_request_alert_feedback\",\"data\":{\"callbackId\":\"" + alert["callbackID"].Value
                    + "\",\"feedback\":\"" + answer + "\"}}");
            }
            _client.StepUntil(() => promise.state != PromiseState.Pending);
            // The promise may settle while balance updates are still pending; draining them lets
            // callers read a final balance.
            _client.StepUntil(() => Pack.pendingWorldCurrencyBalanceUpdates.Count == 0);
            return promise;
        }

        [Fact]
        public void A_script_s_purchase_is_confirmed_by_the_user_paid_in_the_world_s_currency_and_shown_as_the_service_answers()
        {
            Promise refused = Buy(PurchaseShopItemCommand.REJECT);
            // Single also proves that the refused purchase asked exactly once.
            JSONNode asked = _alerts.Single();
            // Recorded now, because the next purchase changes both the items and the balance.
            bool keptAfterRefusal = !Pack.items.ContainsKey(_bulb) && Pack.worldCurrencyBalance.value == 30;

            Promise bought = Buy(PurchaseShopItemCommand.CONFIRM);
            _client.StepUntil(() => Pack.items.TryGetValue(_bulb, out BackpackItemState? held) && held!.amount.value == 1);
            // After the first bulb 30 - 20 = 10 Petals are left, too few for another at 20.
            Promise tooDear = Buy(PurchaseShopItemCommand.CONFIRM);

            Assert.Equal((int)RequestAlertToReactType.ItemPurchaseConfirmation, asked["alertType"].AsInt);
            Assert.Equal("20", asked["purchaseConfirmationParams"]["totalSalesPrice"].Value);
            Assert.True(asked["purchaseConfirmationParams"]["brieflyDelayBuyButton"].AsBool);
            // A refusal by the user reaches the caller as a cancellation, which sets it apart from
            // a failed request.
            Assert.IsType<PromiseCancelledException>(refused.exception);
            Assert.True(keptAfterRefusal);
            Assert.Equal(PromiseState.Resolved, bought.state);
            Assert.Equal(10UL, Pack.worldCurrencyBalance.value);
            Assert.Equal(10UL, Pack.items[_petals].amount.value);
            Assert.Equal("Insufficient Petals to purchase this item", tooDear.exception!.Message);
            // Three purchases but two questions: the unaffordable one was turned down before the
            // user was asked.
            Assert.Equal(2, _alerts.Count);
            // Checks the service's own record as well, since the client's state alone wouldn't
            // prove that the Petals were spent there.
            Assert.Equal(10L, Convert.ToInt64(_service.Scalar("SELECT amount FROM backpack_items WHERE user_id = @u AND item_id = @i", ("@u", _userID), ("@i", _petals))));
        }

        /// <summary>
        /// Reads the balance held by the service, so that a test can compare it with the one shown
        /// in App.state.
        /// </summary>
        private long Wallet() => Convert.ToInt64(_service.Scalar("SELECT balance FROM wallets WHERE user_id = @u", ("@u", _userID)));

        [Fact]
        public void A_coin_purchase_asks_the_service_first_shows_its_price_and_balance_and_ends_at_the_service_s_wallet()
        {
            string kite = _service.service.RegisterItem("Kite " + _userID, "generic", "global", string.Empty, 300, shopSpaceID: _garden);
            string castle = _service.service.RegisterItem("Castle " + _userID, "generic", "global", string.Empty, 1_000_000, shopSpaceID: _garden);
            // The constructor's fetch ran before these two items existed, so the shop has to be
            // fetched again.
            _client.Run(new WorldShop_FetchItemsCommand(_garden));
            // The service cannot answer: nothing is asked, nothing bought.
            _service.Fail("/v2/pre-checkout", 500);
            Promise failed = Buy(PurchaseShopItemCommand.CONFIRM, kite);
            _service.ClearFaults();
            Assert.Equal(PromiseState.Rejected, failed.state);
            Assert.Empty(_alerts);
            Assert.Equal(500L, Assert.IsType<RequestException>(failed.exception).statusCode);

            // More than the wallet holds, with no coin package to offer: refused before any question.
            Promise tooDear = Buy(PurchaseShopItemCommand.CONFIRM, castle);
            Assert.Equal("Cannot purchase shop item because user doesn't have enough balance and there's no recommended upsell package", tooDear.exception!.Message);
            Assert.Empty(_alerts);

            // The wallet's row exists once the service has priced a purchase. A stale shown balance: the
            // pre-checkout's answer replaces it before the user is asked.
            long held = Wallet();
            // 5 is below the price of 300, so the purchase can only go on if the service's answer,
            // not the shown balance, decides.
            ServiceTestClient.Set(s => s.wallet.balance.value = 5);
            var bought = new Promise();
            // Done without Buy, because the state has to be inspected between the question and the
            // answer.
            ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, kite, 1, true, ShopPurchaseRequestContext.ToolkitScripting, bought);
            _client.StepUntil(() => _alerts.Count > 0);
            int asks = _alerts.Count;
            // Must be read before the answer is sent, as the purchase then changes the balance.
            bool balanceShownWhenAsked = (long)App.state.wallet.balance.value == held;
            JSONNode asked = _alerts[^1];
            _transport.SendToClient("{\"id\":1,\"seq\":null,\"name\":\"app_request_alert_feedback\",\"data\":{\"callbackId\":\"" + asked["callbackID"].Value
                + "\",\"feedback\":\"" + PurchaseShopItemCommand.CONFIRM + "\"}}");
            _client.StepUntil(() => bought.state != PromiseState.Pending);
            // The shown balance may settle after the promise does, so it gets its own wait.
            _client.StepUntil(() => (long)App.state.wallet.balance.value == held - 300, seen: () => "shown " + App.state.wallet.balance.value + ", held " + Wallet());

            Assert.Equal(1, asks);
            Assert.True(balanceShownWhenAsked);
            Assert.Equal((int)RequestAlertToReactType.ItemPurchaseConfirmation, asked["alertType"].AsInt);
            Assert.Equal("300", asked["purchaseConfirmationParams"]["totalSalesPrice"].Value);
            // The remainder is worked out from the service's balance: starting from the stale 5 it
            // would be negative.
            Assert.Equal((held - 300).ToString(System.Globalization.CultureInfo.InvariantCulture), asked["purchaseConfirmationParams"]["balanceRemainingAfter"].Value);
            Assert.Equal(PromiseState.Resolved, bought.state);
            Assert.Equal(held - 300, Wallet());
            _client.StepUntil(() => Pack.items.ContainsKey(kite));
        }

        [Fact]
        public void Requests_of_one_item_from_one_caller_merge_and_an_overflowing_merge_is_refused_at_the_caller()
        {
            var first = new Promise();
            CommandLib.CommandHandle handle = ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, 1, true, ShopPurchaseRequestContext.ReactBridge, first);
            ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, 1, true, ShopPurchaseRequestContext.ReactBridge, null);
            // The same item from another context isn't merged: it gets a command of its own, and
            // the first stays at 1 + 1 = 2.
            CommandLib.CommandHandle other = ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, 1, true, ShopPurchaseRequestContext.ToolkitScripting, null);
            var command = (PurchaseShopItemCommand)handle.command!;

            Assert.Equal(2UL, command.amount);
            Assert.NotSame(command, other.command);
            // Adding ulong.MaxValue to 2 can't be represented. The exception comes straight out of
            // the enqueue call, and the merged command must keep its amount of 2.
            Assert.Throws<OverflowException>(() => ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, ulong.MaxValue, true, ShopPurchaseRequestContext.ReactBridge, null));
            Assert.Equal(2UL, command.amount);
            // No answer was given to these purchases, so they are cancelled rather than left
            // queued when the test ends.
            ShopPurchaseQueue.CancelPurchasesForItem(_bulb);
        }
    }
}
