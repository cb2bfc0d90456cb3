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
        private readonly System.Collections.Generic.List<JSONNode> _alerts = new System.Collections.Generic.List<JSONNode>();
        private readonly string _userID;
        private readonly string _garden;
        private readonly string _bulb;
        private readonly string _petals;

        public ShopPurchaseTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            string token;
            (_userID, token) = service.NewGuest("Shopper");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.AndroidMobile);
            ReactBridgeManager.Create();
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
            _client.StepUntil(() => App.state.roomSession.backpack.isInitialized.value && App.state.roomSession.backpack.worldCurrencyBalance.value == 30);
            _client.Run(new WorldShop_FetchItemsCommand(_garden));
        }

        public void Dispose()
        {
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static BackpackState Pack => App.state.roomSession.backpack;

        private Promise Buy(string answer)
        {
            var promise = new Promise();
            int before = _alerts.Count;
            ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, 1, true, ShopPurchaseRequestContext.ToolkitScripting, promise);
            _client.StepUntil(() => _alerts.Count > before || promise.state != PromiseState.Pending);
            if (_alerts.Count > before)
            {
                JSONNode alert = _alerts[^1];
                _transport.SendToClient("{\"id\":1,\"seq\":null,\"name\":\"app_request_alert_feedback\",\"data\":{\"callbackId\":\"" + alert["callbackID"].Value
                    + "\",\"feedback\":\"" + answer + "\"}}");
            }
            _client.StepUntil(() => promise.state != PromiseState.Pending);
            _client.StepUntil(() => Pack.pendingWorldCurrencyBalanceUpdates.Count == 0);
            return promise;
        }

        [Fact]
        public void A_script_s_purchase_is_confirmed_by_the_user_paid_in_the_world_s_currency_and_shown_as_the_service_answers()
        {
            Promise refused = Buy(PurchaseShopItemCommand.REJECT);
            JSONNode asked = _alerts.Single();
            bool keptAfterRefusal = !Pack.items.ContainsKey(_bulb) && Pack.worldCurrencyBalance.value == 30;

            Promise bought = Buy(PurchaseShopItemCommand.CONFIRM);
            _client.StepUntil(() => Pack.items.TryGetValue(_bulb, out BackpackItemState? held) && held!.amount.value == 1);
            Promise tooDear = Buy(PurchaseShopItemCommand.CONFIRM);

            Assert.Equal((int)RequestAlertToReactType.ItemPurchaseConfirmation, asked["alertType"].AsInt);
            Assert.Equal("20", asked["purchaseConfirmationParams"]["totalSalesPrice"].Value);
            Assert.True(asked["purchaseConfirmationParams"]["brieflyDelayBuyButton"].AsBool);
            Assert.IsType<PromiseCancelledException>(refused.exception);
            Assert.True(keptAfterRefusal);
            Assert.Equal(PromiseState.Resolved, bought.state);
            Assert.Equal(10UL, Pack.worldCurrencyBalance.value);
            Assert.Equal(10UL, Pack.items[_petals].amount.value);
            Assert.Equal("Insufficient Petals to purchase this item", tooDear.exception!.Message);
            Assert.Equal(2, _alerts.Count);
            Assert.Equal(10L, Convert.ToInt64(_service.Scalar("SELECT amount FROM backpack_items WHERE user_id = @u AND item_id = @i", ("@u", _userID), ("@i", _petals))));
        }

        [Fact]
        public void Requests_of_one_item_from_one_caller_merge_and_an_overflowing_merge_is_refused_at_the_caller()
        {
            var first = new Promise();
            CommandLib.CommandHandle handle = ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, 1, true, ShopPurchaseRequestContext.ReactBridge, first);
            ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, 1, true, ShopPurchaseRequestContext.ReactBridge, null);
            CommandLib.CommandHandle other = ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, 1, true, ShopPurchaseRequestContext.ToolkitScripting, null);
            var command = (PurchaseShopItemCommand)handle.command!;

            Assert.Equal(2UL, command.amount);
            Assert.NotSame(command, other.command);
            Assert.Throws<OverflowException>(() => ShopPurchaseQueue.EnqueuePurchaseItem(ShopType.World, _bulb, ulong.MaxValue, true, ShopPurchaseRequestContext.ReactBridge, null));
            Assert.Equal(2UL, command.amount);
            ShopPurchaseQueue.CancelPurchasesForItem(_bulb);
        }
    }
}
