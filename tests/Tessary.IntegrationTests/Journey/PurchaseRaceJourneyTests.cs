/*
 * Drives two clients signed in with one guest token through a complete shop purchase, speaking to
 * each as its web UI would. Messages go in as JSON envelopes through an in-process bridge, and the
 * confirmation alerts that come back wait in a queue per client. Each purchase passes through
 * listing the category, fetching a page, requesting the item and answering the alert. The test
 * holds both clients at the alert and then answers both, so that the checkouts overlap. Client
 * state is read through Invoke, and Until waits for each stage before the next begins.
 */
using System.Collections.Concurrent;
using System.Linq;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession;
using TessarySys.Platform.Json;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// One user signed in on two clients, each in a space of its own, buys a different item on each at the same
    /// moment when the coins cover only one: the service takes exactly one purchase, and both clients end with its
    /// balance, not a sum of their own.
    /// </summary>
    public sealed class PurchaseRaceJourneyTests : OwnServicesWithReplica
    {
        /// <summary>
        /// Price of each cape; the starting balance must cover one of them but not two.
        /// </summary>
        private const long PRICE = 600;

        public PurchaseRaceJourneyTests() : base("tessary-purchase-race-")
        {
        }

        /// <summary>
        /// Builds the envelope by joining text: data supplies its own JSON, while name is not
        /// escaped and so must need no escaping.
        /// </summary>
        private static void FromWebUI(ReactBridgeInProcessTransport transport, int id, string name, JSONNode data) =>
            transport.SendToClient("{\"id\":" + id + ",\"seq\":null,\"name\":\"" + name + "\",\"data\":" + data + "}");

        /// <summary>
        /// Null means the shop has not listed the item yet, which is distinct from None, the status
        /// of a listed item with no purchase under way.
        /// </summary>
        private static ShopItemPurchaseStatus? Status(TestClient client, string item) => client.Invoke(() =>
            App.state.universalShop.shopItems.TryGetValue(item, out ShopItemState? shopItem) ? shopItem!.purchaseStatus.status.value : (ShopItemPurchaseStatus?)null);

        private static bool Holds(TestClient client, string item) => client.Invoke(() => App.state.roomSession.backpack.items.ContainsKey(item));

        [Fact]
        public void Two_clients_of_one_user_buying_at_once_what_the_coins_cover_once_buy_exactly_once()
        {
            // Both capes are in the aura category, so the one category chosen later lists either
            // of them.
            string capeA = host.webApi.RegisterItem("Race Cape A", "avatarAttachment", "global", string.Empty, PRICE, category: "aura", shopSpaceID: string.Empty);
            string capeB = host.webApi.RegisterItem("Race Cape B", "avatarAttachment", "global", string.Empty, PRICE, category: "aura", shopSpaceID: string.Empty);
            using ClientGroup group = Boot(host, 2);
            (_, string token) = GuestSignIn.NewGuest(host, "Buyer");
            // The same token twice makes both clients one user, spending from one wallet.
            SignIn(group, token, token);
            TestClient a = group[0], b = group[1];
            Join(a, SeededSpace(group, a, "Welcome Hall"));
            Join(b, SeededSpace(group, b, "Garden"));
            // A balance of zero counts as not fetched yet, so the range check below does not read
            // it too early.
            Until(group, () => Joined(a) && Joined(b) && ScriptSpaceJourneyTests.Coins(a) > 0 && ScriptSpaceJourneyTests.Coins(b) > 0,
                "both clients stand in their spaces with the wallet fetched");
            ulong start = ScriptSpaceJourneyTests.Coins(a);
            // With a price of 600 the balance must lie between 600 and 1199: at 1200 both
            // purchases could rightly succeed, and below 600 neither could.
            Assert.InRange(start, (ulong)PRICE, (ulong)(2 * PRICE - 1));

            (TestClient client, string item, ReactBridgeInProcessTransport bridge, ConcurrentQueue<JSONNode> alerts)[] buyers = { (a, capeA, new(), new()), (b, capeB, new(), new()) };
            foreach (var buyer in buyers)
            {
                ConcurrentQueue<JSONNode> alerts = buyer.alerts;
                // Subscribed before the bridge becomes the client's transport, so no alert can
                // arrive unheard.
                buyer.bridge.messageToHost += text =>
                {
                    JSONNode envelope = JSONNode.Parse(text);
                    if (envelope["name"].Value == ReactBridgeManager.APP_REQUEST_ALERT)
                        alerts.Enqueue(envelope["data"]);
                };
                ReactBridgeInProcessTransport bridge = buyer.bridge;
                buyer.client.Invoke(() => ReactBridgeManager.hostTransport = bridge);
                FromWebUI(bridge, 1, "set_universal_shop_list_category", new JSONObject { ["category"] = (int)UniversalShopState.ListCategory.Auras });
                FromWebUI(bridge, 2, "fetch_next_universal_shop_page", new JSONObject());
            }
            Until(group, () => buyers.All(x => Status(x.client, x.item) != null), "each client's universal shop lists its cape");
            foreach (var buyer in buyers)
                FromWebUI(buyer.bridge, 3, "purchase_shop_item", new JSONObject { ["itemId"] = buyer.item, ["shopType"] = (int)ShopType.Universal });
            // Neither purchase is confirmed until both have asked; otherwise one could finish
            // before the other reached its checkout.
            Until(group, () => buyers.All(x => !x.alerts.IsEmpty), "both purchases wait for the user's confirmation");

            // Both confirmed before either client steps again: the two checkouts race at the service.
            foreach (var buyer in buyers)
            {
                // The answer must quote the callback ID of this client's own alert, read as
                // callbackID and sent back as callbackId.
                Assert.True(buyer.alerts.TryDequeue(out JSONNode? asked));
                Assert.Equal((int)RequestAlertToReactType.ItemPurchaseConfirmation, asked!["alertType"].AsInt);
                FromWebUI(buyer.bridge, 4, "app_request_alert_feedback", new JSONObject { ["callbackId"] = asked["callbackID"].Value, ["feedback"] = PurchaseShopItemCommand.CONFIRM });
            }
            // A purchase's status goes back to none when its command has ended, the backpack fetched.
            Until(group, () => buyers.All(x => Status(x.client, x.item) == ShopItemPurchaseStatus.None),
                "both purchases are over", () => string.Join(", ", buyers.Select(x => x.client.name + " " + Status(x.client, x.item))));

            var bought = buyers.Where(x => Holds(x.client, x.item)).ToArray();
            // Fails both when neither client got its cape and when both did.
            Assert.Single(bought);
            // A start of 1000 must end at 400; the subtraction cannot wrap, as the range check put
            // start at 600 or more.
            Until(group, () => Holds(bought[0].client, bought[0].item) && ScriptSpaceJourneyTests.Coins(bought[0].client) == start - PRICE,
                "the buyer holds the cape, with the service's balance", () => "coins " + ScriptSpaceJourneyTests.Coins(bought[0].client));
            // The other client hears the service's balance at its next fetch, and never holds the cape it was refused.
            TestClient other = buyers.Single(x => x.client != bought[0].client).client;
            ScriptSpaceJourneyTests.RefetchCoins(other);
            Until(group, () => ScriptSpaceJourneyTests.Coins(other) == start - PRICE, "the other client shows the service's balance too",
                () => "coins " + ScriptSpaceJourneyTests.Coins(other));
            Assert.False(Holds(other, buyers.Single(x => x.client == other).item));
        }
    }
}
