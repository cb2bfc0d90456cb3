/*
 * Runs the client's economy calls (wallet, shop, checkout, backpack, packages, saved state,
 * limits) against a local web API that the fixture shares between tests. Tests of the request
 * format go through the fixture's proxy, which records what was sent; the others compare the
 * decoded answers. Raw requests replace client calls where a test must choose the idempotency key,
 * send a malformed value or race two purchases. Purchases are made by guests created in the test
 * itself, so wallets and backpacks start fresh, while shop listings stay in the fixture and can be
 * seen by later tests.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class EconomyEndpointTests
    {
        /// <summary>
        /// The coins a new guest is expected to hold. Some sums are written out as literals, such
        /// as the 900 left after the Wave and the 100 left after the race for seeds, so changing
        /// this value means changing those as well.
        /// </summary>
        private const long STARTING_COINS = 1000;

        private readonly LocalWebApiFixture _fixture;

        public EconomyEndpointTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            // xUnit builds a new instance for each test and each theory row, so this runs before
            // all of them. A 503 left over from another test would add a repeat, and old recorded
            // requests would be mistaken for new ones.
            fixture.ClearFaults();
            fixture.proxy.Clear();
        }

        /// <summary>
        /// A row holds a name, the call, the expected request line and, for some, the expected
        /// body. The calls are lambdas, so listing the rows sends nothing. Several rows pin what
        /// the client does to its arguments: page 2 becomes offset 2 * 50 = 100, a skip of -5
        /// becomes 0, a count of 500 becomes 200 and one of 0 becomes 1. A blank space id is left
        /// out of the query, and the sandbox flag drops the space id even when one is given.
        /// </summary>
        public static IEnumerable<object[]> Wire() => new WireCases()
            .Add("sandbox balance", () => GetUserWalletBalance("u1", "r1", true), "GET /v2/users/u1/balance?sandbox=1 HTTP/1.1")
            .Add("balance", () => GetUserWalletBalance("u1", " ", false), "GET /v2/users/u1/balance HTTP/1.1")
            .Add("balance in a space", () => GetUserWalletBalance("u1", "r1", false), "GET /v2/users/u1/balance?space_id=r1 HTTP/1.1")
            .Add("backpack page", () => GetBackpack("u1", "r1", 2), "GET /v2/users/u1/inventories?space_id=r1&offset=100&count=50 HTTP/1.1")
            .Add("backpack item", () => GetBackpackItem("u1", "i1"), "GET /v2/users/u1/inventories/i1 HTTP/1.1")
            .Add("consume", () => ConsumeBackpackItem("u1", "i1"), "POST /v2/users/u1/inventories/i1/consume HTTP/1.1")
            .Add("remove", () => DeleteBackpackItem("u1", "i1"), "DELETE /v2/users/u1/inventories/i1 HTTP/1.1")
            .Add("item", () => GetItemData("i1"), "GET /v2/items/i1 HTTP/1.1")
            .Add("shop, paging held", () => GetShopItems("r1", -5, 500), "GET /v2/shops?space_id=r1&skip=0&count=200 HTTP/1.1")
            .Add("shop, count raised", () => GetShopItems("r1", 3, 0), "GET /v2/shops?space_id=r1&skip=3&count=1 HTTP/1.1")
            .Add("shared shop", () => GetUniversalShopItems(0, 20, "aura", "price", false),
                "GET /v2/shops?skip=0&count=20&category=aura&sort_by=price&sort_order=desc HTTP/1.1")
            .Add("price", () => ShopItemPreCheckout("i1", 2, "r1"), "POST /v2/pre-checkout?space_id=r1 HTTP/1.1", "{\"itemID\":\"i1\",\"quantity\":2}")
            .Add("price, no space", () => ShopItemPreCheckout("i1", 1, ""), "POST /v2/pre-checkout HTTP/1.1", "{\"itemID\":\"i1\",\"quantity\":1}")
            .Add("space state", () => GetUserSpaceState("r1"), "GET /v2/spaces/r1/user-state HTTP/1.1")
            .Add("world state", () => GetUserWorldState("w1"), "GET /v2/worlds/w1/user-state HTTP/1.1")
            .Add("package", () => GetPackageData("sku1"), "GET /v2/packages/sku1 HTTP/1.1")
            .Add("sandbox bundle", () => GetSandboxBundle(), "GET /v2/sandbox HTTP/1.1")
            .Add("limits", () => GetSpaceLimits("r1"), "GET /v2/spaces/r1/limits HTTP/1.1")
            .rows;

        /// <summary>
        /// xUnit binds the values of a row to the parameters by position, so a column added to the
        /// rows needs a parameter here.
        /// </summary>
        [Theory]
        [MemberData(nameof(Wire))]
        public void Each_call_puts_its_request_line_and_body_on_the_wire(string name, Func<IPromise> call, string requestLine, string body)
            => WireCases.Check(_fixture, name, call, requestLine, body);

        [Fact]
        public void The_balance_is_never_taken_from_a_cache()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, viaProxy: true);

            // The empty continuation ignores the balance, since the test looks at the header of
            // the request and not at the answer.
            WireRequest sent = client.FirstRequest(() => GetUserWalletBalance("u1", null, false).Then(_ => { }));

            // A balance changes with a purchase, so the request tells caches on the way not to
            // answer from a stored copy without asking the service.
            Assert.Equal("no-cache", sent["Cache-Control"]);
        }

        /// <summary>
        /// KEY marks the place of the key the client generates, which is filled in from the first
        /// request before comparing. With an empty room the spaceID property is absent from the
        /// body, not sent as an empty string.
        /// </summary>
        [Theory]
        [InlineData("", "{\"itemID\":\"i1\",\"idempotencyKey\":\"KEY\",\"quantity\":1}")]
        [InlineData("r1", "{\"itemID\":\"i1\",\"idempotencyKey\":\"KEY\",\"quantity\":1,\"spaceID\":\"r1\"}")]
        public void A_checkout_sends_one_fresh_key_and_the_same_key_on_its_repeat(string room, string body)
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, viaProxy: true);
            // One 503 makes the first attempt fail and lets the second through, so a single client
            // call puts two requests on the wire.
            _fixture.InjectFaults("/v2/checkout", 503, 1);

            client.FirstRequest(() => ShopItemCheckout(room, "i1", 1).Then(_ => { }));
            // Taken before the second call, whose own request is then read at index 0 of the
            // proxy's list. This relies on the second call starting a new list and leaving this
            // one with its two requests.
            List<WireRequest> sent = _fixture.proxy.requests;
            client.FirstRequest(() => ShopItemCheckout(room, "i1", 1).Then(_ => { }));
            string nextKey = KeyOf(_fixture.proxy.requests[0].body);

            Assert.Equal(2, sent.Count);
            string key = KeyOf(sent[0].body);
            // The key is a GUID in its hyphenated form with lower-case digits, the form
            // Guid.ToString("D") gives.
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", key);
            Assert.Equal(body.Replace("KEY", key, StringComparison.Ordinal), sent[0].body);
            // The repeat must match in full, not just in its key: the service answers 409 when a
            // known key comes with different content.
            Assert.Equal(sent[0].body, sent[1].body);
            // A second call is a new purchase. With the old key the service would replay the first
            // answer and sell nothing.
            Assert.NotEqual(key, nextKey);
        }

        /// <summary>
        /// Follows one item through quote, purchase, replay and refusal. The three raw checkouts
        /// share one key: the first buys, the second gets the stored answer, and the third changes
        /// the quantity and is refused. The balance and the backpack are read after all the
        /// attempts, so they show the sum of their effects.
        /// </summary>
        [Fact]
        public void Buying_takes_the_price_fills_the_backpack_and_a_repeated_key_buys_nothing_more()
        {
            (string userID, string token) = _fixture.NewGuest("Buyer");
            using var client = new ApiClient(_fixture, token);
            GetUniversalShopItemsResponse shop = client.Await(GetUniversalShopItems(0, 50, "", "price", true));
            ShopItem wave = shop.items!.Single(i => i.name == "Wave");
            // Chosen here because the client makes a new key on each checkout call, which would
            // make a replay impossible to send through it.
            string key = Guid.NewGuid().ToString("D");
            string json = "{\"itemID\":\"" + wave.id + "\",\"idempotencyKey\":\"" + key + "\",\"quantity\":1}";

            // A quote moves no coins: it foretells 1000 - 100 = 900, and the checkout that follows
            // still starts from 1000.
            ShopItemPreCheckoutResponse price = client.Await(ShopItemPreCheckout(wave.id!, 1, null));
            (int first, string firstAnswer) = _fixture.Send(HttpMethod.Post, "/v2/checkout", token, json);
            (int repeat, string repeatAnswer) = _fixture.Send(HttpMethod.Post, "/v2/checkout", token, json);
            (int reused, string reusedAnswer) = _fixture.Send(HttpMethod.Post, "/v2/checkout", token, json.Replace("\"quantity\":1", "\"quantity\":2"));
            // This goes out with a fresh key, so its 409 is not about key reuse but about the Wave
            // the guest already holds.
            RequestException owned = client.Refusal(ShopItemCheckout(null, wave.id!, 1));
            ulong balance = client.Await(GetUserWalletBalance(userID, null, false)).tessaryCoinsBalance;
            GetBackpackResponse backpack = client.Await(GetBackpack(userID, "", 0));
            // Read after the purchase, so that the owned flag and amount reflect it. Single also
            // requires that the emote category lists one item.
            ShopItem listed = client.Await(GetUniversalShopItems(0, 50, "emote", "recent", false)).items!.Single();

            Assert.Equal((ulong)STARTING_COINS, price.balanceBefore);
            Assert.Equal(100UL, price.totalSalesPrice);
            Assert.Equal((ulong)STARTING_COINS - 100, price.balanceAfter);
            Assert.True(price.isBalanceSufficient);
            Assert.Equal(200, first);
            Assert.Equal(200, repeat);
            // Equal text shows that the first answer is replayed, including its balance of 900,
            // and not worked out again.
            Assert.Equal(firstAnswer, repeatAnswer);
            Assert.Contains("\"tessaryCoinsBalance\":900", firstAnswer);
            Assert.Equal(409, reused);
            Assert.Contains("IDEMPOTENCY_KEY_REUSED", reusedAnswer);
            Assert.Equal(409, owned.statusCode);
            // One charge of 100 after four attempts: neither the replay nor the two refusals took
            // coins.
            Assert.Equal((ulong)STARTING_COINS - 100, balance);
            BackpackItem held = Assert.Single(backpack.globalItems!);
            Assert.Equal(wave.id, held.id);
            Assert.Equal(1UL, held.amount);
            Assert.Equal("emote", held.type);
            Assert.Equal("global", held.scope);
            Assert.True(listed.owned);
            Assert.Equal(1UL, listed.ownedAmount);
            // The list was asked for by ascending price, so the order is part of the check. An
            // item added to the shared shop by another test would break this and the count below,
            // which is why tests here list their own items in the garden.
            Assert.Equal(new[] { "Wave", "Golden Aura", "Explorer" }, shop.items!.Select(i => i.name));
            Assert.Equal(3, shop.totalCount);
        }

        /// <summary>
        /// Races two different purchases and then two copies of one purchase. Different keys must
        /// compete for the coins, while equal keys must count as one purchase even when they arrive
        /// together.
        /// </summary>
        [Fact]
        public async Task Two_checkouts_of_the_last_coins_at_once_buy_once_and_never_overdraw()
        {
            (string userID, string token) = _fixture.NewGuest("Racer");
            using var client = new ApiClient(_fixture, token);
            (string garden, ShopItem seeds) = GardenSeeds(client);
            // 60 seeds cost 600 of the 1000 coins: two such purchases cannot both fit.
            string Body(int quantity, Guid key) =>
                "{\"itemID\":\"" + seeds.id + "\",\"idempotencyKey\":\"" + key.ToString("D") + "\",\"quantity\":" + quantity + ",\"spaceID\":\"" + garden + "\"}";

            (int status, string body)[] answers = await Task.WhenAll(
                _fixture.SendAsync(HttpMethod.Post, "/v2/checkout", token, Body(60, Guid.NewGuid())),
                _fixture.SendAsync(HttpMethod.Post, "/v2/checkout", token, Body(60, Guid.NewGuid())));
            // The winner of the first race leaves 400 coins. 30 seeds cost 300, so one purchase
            // fits and a second charge would not; two answers of 200 therefore mean that one of
            // them is a replay.
            string sameKey = Body(30, Guid.NewGuid());
            (int status, string body)[] repeated = await Task.WhenAll(
                _fixture.SendAsync(HttpMethod.Post, "/v2/checkout", token, sameKey),
                _fixture.SendAsync(HttpMethod.Post, "/v2/checkout", token, sameKey));
            // Both races have been awaited by now, so the balance and the backpack are final.
            ulong balance = client.Await(GetUserWalletBalance(userID, garden, false)).tessaryCoinsBalance;
            GetBackpackResponse backpack = client.Await(GetBackpack(userID, garden, 0));

            // Which request wins is not fixed, so the statuses are sorted before comparing.
            Assert.Equal(new[] { 200, 402 }, answers.Select(a => a.status).OrderBy(s => s));
            Assert.Contains("INSUFFICIENT_BALANCE", answers.Single(a => a.status == 402).body);
            Assert.Equal(new[] { 200, 200 }, repeated.Select(a => a.status));
            Assert.Equal(repeated[0].body, repeated[1].body);
            // 1000 - 600 - 300 = 100 coins.
            Assert.Equal(100UL, balance);
            // The two purchases stack into one backpack entry of 60 + 30 = 90 seeds.
            Assert.Equal(90UL, Assert.Single(backpack.worldItems!).amount);
        }

        /// <summary>
        /// The price is taken from a currency item that the backpack shows apart from the other
        /// items. The test grants enough for one purchase, races two, and checks that the coin
        /// wallet is not touched.
        /// </summary>
        [Fact]
        public async Task World_priced_items_are_paid_from_the_world_currency_in_the_backpack_and_two_racing_purchases_buy_once()
        {
            (string userID, string token) = _fixture.NewGuest("Petal spender");
            using var client = new ApiClient(_fixture, token);
            (string garden, ShopItem seeds) = GardenSeeds(client);
            string world = seeds.worldID!;
            // The user id in the name keeps the item apart from those of other runs in the shared
            // garden. Later steps find it by the returned id.
            string bulb = _fixture.service.RegisterItem("Bulb " + userID, "generic", "world", world, 0, worldPrice: 20, stackable: true, shopSpaceID: garden);
            GetBackpackResponse empty = client.Await(GetBackpack(userID, garden, 0));
            // The wallet entry is there with amount 0 before anything was granted, and it is the
            // test's source for the currency's id.
            BackpackItem currency = empty.worldCurrencyWallet!;
            // 30 pays for one bulb at 20 but not for two at 40, so one purchase must get 402 and
            // 10 remain.
            _fixture.service.GrantBackpackItem(userID, currency.id!, 30);
            // Asks for 200, the largest page the client sends, because other tests list items in
            // the garden too and could push the bulb off a shorter page.
            ShopItem listed = client.Await(GetShopItems(garden, 0, 200)).items!.Single(i => i.id == bulb);
            string Body(Guid key) => "{\"itemID\":\"" + bulb + "\",\"idempotencyKey\":\"" + key.ToString("D") + "\",\"quantity\":1,\"spaceID\":\"" + garden + "\"}";

            (int status, string body)[] answers = await Task.WhenAll(
                _fixture.SendAsync(HttpMethod.Post, "/v2/checkout", token, Body(Guid.NewGuid())),
                _fixture.SendAsync(HttpMethod.Post, "/v2/checkout", token, Body(Guid.NewGuid())));
            GetBackpackResponse after = client.Await(GetBackpack(userID, garden, 0));
            ulong coins = client.Await(GetUserWalletBalance(userID, null, false)).tessaryCoinsBalance;

            Assert.Equal("currency", currency.type);
            Assert.Equal(0UL, currency.amount);
            Assert.Equal(currency.id, listed.worldCurrencyPrice!.currencyID);
            Assert.Equal("Petals", listed.worldCurrencyPrice.currencyName);
            Assert.Equal(20UL, listed.worldCurrencyPrice.price);
            Assert.Equal(new[] { 200, 402 }, answers.Select(a => a.status).OrderBy(s => s));
            Assert.Equal(10UL, after.worldCurrencyWallet!.amount);
            Assert.Equal(1UL, after.worldItems!.Single(i => i.id == bulb).amount);
            // The currency is reported in its own wallet field and must not appear a second time
            // among the world's items.
            Assert.DoesNotContain(after.worldItems!, i => i.type == "currency");
            Assert.Equal((ulong)STARTING_COINS, coins);
        }

        /// <summary>
        /// Sets up three purchases that fail for different reasons, then checks that coins and
        /// holdings are as before.
        /// </summary>
        [Fact]
        public void Items_of_another_world_and_totals_or_holdings_past_64_bits_are_refused_and_change_nothing()
        {
            (string userID, string token) = _fixture.NewGuest("Overflow");
            using var client = new ApiClient(_fixture, token);
            (string garden, ShopItem seeds) = GardenSeeds(client);
            // The garden's own world, which the dear and the cheap item belong to. The foreign
            // item is listed in the same shop but belongs to another world, so being listed is not
            // enough to be sold there.
            string world = seeds.worldID!;
            _fixture.service.RegisterItem("Other coin", "currency", "world", "otherworld" + userID, 0);
            string foreign = _fixture.service.RegisterItem("Foreign " + userID, "generic", "world", "otherworld" + userID, 0, worldPrice: 5, shopSpaceID: garden);
            // Two of these still fit a signed 64-bit total, three do not: 3 * 4611686018427387903
            // is above long.MaxValue, though below the unsigned limit. The guest has none of the
            // currency, so getting 400 and not 402 shows that the total is checked before the
            // balance.
            string dear = _fixture.service.RegisterItem("Dear " + userID, "generic", "world", world, 0, worldPrice: long.MaxValue / 2, stackable: true, shopSpaceID: garden);
            string cheap = _fixture.service.RegisterItem("Cheap " + userID, "generic", "world", world, 1, stackable: true, shopSpaceID: garden);
            // Fills the holding to the signed 64-bit maximum. The item costs 1 coin, which the
            // guest can pay, so the refusal of one more comes from the amount alone.
            _fixture.service.GrantBackpackItem(userID, cheap, long.MaxValue);
            string Body(string item, int quantity) =>
                "{\"itemID\":\"" + item + "\",\"idempotencyKey\":\"" + Guid.NewGuid().ToString("D") + "\",\"quantity\":" + quantity + ",\"spaceID\":\"" + garden + "\"}";

            (int otherWorld, string otherWorldBody) = _fixture.Send(HttpMethod.Post, "/v2/checkout", token, Body(foreign, 1));
            (int tooDear, string tooDearBody) = _fixture.Send(HttpMethod.Post, "/v2/checkout", token, Body(dear, 3));
            (int tooMany, string tooManyBody) = _fixture.Send(HttpMethod.Post, "/v2/checkout", token, Body(cheap, 1));
            // A grant of zero is an error for the caller, not a grant that does nothing.
            Assert.Throws<ArgumentOutOfRangeException>(() => _fixture.service.GrantBackpackItem(userID, cheap, 0));
            ulong coins = client.Await(GetUserWalletBalance(userID, null, false)).tessaryCoinsBalance;

            Assert.Equal(403, otherWorld);
            Assert.Contains("ITEM_OF_ANOTHER_WORLD", otherWorldBody);
            Assert.Equal(400, tooDear);
            Assert.Contains("TOTAL_TOO_LARGE", tooDearBody);
            Assert.Equal(400, tooMany);
            Assert.Contains("AMOUNT_TOO_LARGE", tooManyBody);
            Assert.Equal((ulong)STARTING_COINS, coins);
            // Still the full maximum: the refused purchase neither wrapped the amount nor lowered
            // it.
            Assert.Equal((ulong)long.MaxValue, client.Await(GetBackpackItem(userID, cheap)).amount);
        }

        /// <summary>
        /// Uses up two seeds in turn, tries the same on an item that cannot be consumed, and then
        /// asks for another guest's data with this guest's token.
        /// </summary>
        [Fact]
        public void A_consumable_is_used_one_at_a_time_and_the_backpack_is_the_user_s_own()
        {
            (string userID, string token) = _fixture.NewGuest("Gardener");
            (string otherID, _) = _fixture.NewGuest("Other");
            using var client = new ApiClient(_fixture, token);
            (string garden, ShopItem seeds) = GardenSeeds(client);
            ShopItem lantern = client.Await(GetShopItems(garden, 0, 10)).items!.Single(i => i.name == "Lantern");
            client.Await(ShopItemCheckout(garden, seeds.id!, 2));
            client.Await(ShopItemCheckout(garden, lantern.id!, 1));

            // Takes the seeds from 2 to 1. The answer is kept, and its amount and time of use are
            // checked below.
            ConsumeBackpackItemResponse used = client.Await(ConsumeBackpackItem(userID, seeds.id!));
            RequestException notConsumable = client.Refusal(ConsumeBackpackItem(userID, lantern.id!));
            // Takes the last seed. An entry that reaches zero leaves the backpack, so the next
            // read gets 404 and not an amount of 0.
            client.Await(ConsumeBackpackItem(userID, seeds.id!));
            RequestException noneLeft = client.Refusal(GetBackpackItem(userID, seeds.id!));
            // The refused use of the lantern must not have cost it, so it is still here to be
            // deleted.
            BackpackItem kept = client.Await(GetBackpackItem(userID, lantern.id!));
            client.Await(DeleteBackpackItem(userID, lantern.id!));
            // Deleting is not silently repeatable: the second time the item is no longer owned and
            // the answer is 404.
            RequestException removedTwice = client.Refusal(DeleteBackpackItem(userID, lantern.id!));
            // The token is valid but belongs to someone else, hence 403, not the 404 of an item
            // that is missing.
            RequestException othersBackpack = client.Refusal(GetBackpack(otherID, garden, 0));
            RequestException othersWallet = client.Refusal(GetUserWalletBalance(otherID, null, false));
            Item record = client.Await(GetItemData(seeds.id!));

            Assert.Equal(1UL, used.item!.amount);
            Assert.NotEqual("", used.item.consumedAt);
            Assert.Equal(400, notConsumable.statusCode);
            Assert.Equal(404, noneLeft.statusCode);
            Assert.Contains("USER_DOES_NOT_OWN_ITEM", noneLeft.response);
            Assert.Equal(lantern.id, kept.id);
            Assert.Equal(404, removedTwice.statusCode);
            Assert.Equal(403, othersBackpack.statusCode);
            Assert.Equal(403, othersWallet.statusCode);
            Assert.Equal("Garden Seeds", record.name);
            Assert.Equal("world", record.scope);
            Assert.Equal(10U, record.coinsPrice!.price);
            Assert.True(record.consumable);
        }

        /// <summary>
        /// Sends raw requests, since the client brings skip and count into range before sending and
        /// its calls could not show what the service does with such values.
        /// </summary>
        [Fact]
        public void Paging_values_out_of_range_are_held_and_other_malformed_values_get_400()
        {
            (string userID, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            (string garden, _) = GardenSeeds(client);

            (int held, string heldBody) = _fixture.Send(HttpMethod.Get, "/v2/shops?space_id=" + garden + "&skip=-5&count=500", token);
            (int none, string noneBody) = _fixture.Send(HttpMethod.Get, "/v2/shops?skip=0&count=0&category=emote&sort_by=price&sort_order=asc", token);
            (int backpack, _) = _fixture.Send(HttpMethod.Get, "/v2/users/" + userID + "/inventories?space_id=" + garden + "&offset=-3&count=9000", token);
            // None of these can be read as an allowed value, so they are refused, unlike numbers
            // that are merely out of a paging range. The last quantity is the largest unsigned
            // 64-bit number: well-formed, yet refused as too large.
            int[] refused =
            {
                _fixture.Send(HttpMethod.Get, "/v2/shops?space_id=" + garden + "&skip=abc", token).status,
                _fixture.Send(HttpMethod.Get, "/v2/shops?sort_by=name", token).status,
                _fixture.Send(HttpMethod.Get, "/v2/shops?sort_order=up", token).status,
                _fixture.Send(HttpMethod.Get, "/v2/shops?category=hat", token).status,
                _fixture.Send(HttpMethod.Get, "/v2/users/" + userID + "/balance?sandbox=yes", token).status,
                _fixture.Send(HttpMethod.Post, "/v2/checkout", token, "{\"itemID\":\"x\",\"idempotencyKey\":\"not-a-guid\",\"quantity\":1}").status,
                _fixture.Send(HttpMethod.Post, "/v2/checkout", token, "{\"itemID\":\"x\",\"idempotencyKey\":\"" + Guid.NewGuid() + "\",\"quantity\":-1}").status,
                _fixture.Send(HttpMethod.Post, "/v2/pre-checkout", token, "{\"itemID\":\"x\",\"quantity\":18446744073709551615}").status,
            };

            Assert.Equal(200, held);
            // The seeded three, and whatever other tests of the run listed there.
            Assert.InRange(JsonDocument.Parse(heldBody).RootElement.GetProperty("items").GetArrayLength(), 3, 200);
            Assert.Equal(200, none);
            // A count of 0 is raised to 1, so the page holds one item and is not empty.
            Assert.Equal(1, JsonDocument.Parse(noneBody).RootElement.GetProperty("items").GetArrayLength());
            Assert.Equal(200, backpack);
            Assert.All(refused, status => Assert.Equal(400, status));
        }

        /// <summary>
        /// The order matters: the sandbox room is created first because the package is registered
        /// against its id, and the bundle is asked for once before that registration to see the
        /// refusal.
        /// </summary>
        [Fact]
        public void Saved_state_packages_the_sandbox_bundle_and_limits_are_read()
        {
            (string userID, string token) = _fixture.NewGuest("Creator");
            using var client = new ApiClient(_fixture, token);
            string sandbox = client.Await(CreateRoom("My Sandbox", "", Room.ShareSetting.PRIVATE, null, false, true, null, null)).roomID!;
            // The room exists already, so this 404 is about the missing package and not about a
            // missing sandbox.
            RequestException noBundle = client.Refusal(GetSandboxBundle());
            string sku = "pkg-" + userID;
            _fixture.service.RegisterPackage(sku, "Castle", userID, "Space", 3, "world-1", sandbox, "http://bundles.example/castle", stowablesEnabled: true);
            _fixture.service.StoreUserWorldState(userID, "world-1", "{\"level\":4}");

            GetSandboxBundleResponse bundle = client.Await(GetSandboxBundle());
            Package package = client.Await(GetPackageData(sku));
            RequestException unknown = client.Refusal(GetPackageData("pkg-none"));
            GetUserWorldStateResponse world = client.Await(GetUserWorldState("world-1"));
            // Nothing was stored for this world. The answer is a success with an empty state, so a
            // first visit needs no error handling.
            GetUserWorldStateResponse fresh = client.Await(GetUserWorldState("world-2"));
            GetUserSpaceStateResponse quests = client.Await(GetUserSpaceState(sandbox));
            GetSpaceLimitsResponse limits = client.Await(GetSpaceLimits(sandbox));

            Assert.Equal(404, noBundle.statusCode);
            Assert.Contains("PACKAGE_NOT_FOUND", noBundle.response);
            Assert.Equal("http://bundles.example/castle", bundle.url);
            Assert.Equal(sku, bundle.sku);
            Assert.Equal(sandbox, bundle.spaceID);
            Assert.True(bundle.stowablesEnabled);
            Assert.Equal("Castle", package.name);
            Assert.Equal(3, package.latestSuccessfulVersion);
            // One version is listed even though the latest version number is 3.
            Assert.True(Assert.Single(package.versions!).stowablesEnabled);
            Assert.Equal(404, unknown.statusCode);
            Assert.Equal("{\"level\":4}", world.customState);
            Assert.Equal("", fresh.customState);
            // A space without quests gives an empty list, not null.
            Assert.Empty(quests.questSystem!.quests!);
            Assert.Equal("FREE", limits.plan);
            Assert.Equal(LocalWebApiFixture.STORAGE_LIMIT_BYTES, limits.uploadStorageLimit);
            Assert.Equal(50, limits.concurrentUsersLimit);
            Assert.False(limits.goLiveAllowed);
        }

        /// <summary>
        /// Prices one shared item from two spaces and one garden item from a foreign space, to show
        /// that the space sent along limits a space's own items but not shared ones.
        /// </summary>
        [Fact]
        public void The_shared_shop_s_items_are_priced_from_inside_any_space_and_a_space_s_items_only_from_its_own()
        {
            (_, string token) = _fixture.NewGuest("Visitor");
            using var client = new ApiClient(_fixture, token);
            (string garden, ShopItem seeds) = GardenSeeds(client);
            string hall = client.Await(GetSpacesByType("newest")).spaces!.Single(s => s.space!.name == "Welcome Hall").space!.id!;
            ShopItem aura = client.Await(GetUniversalShopItems(0, 50, "", "price", true)).items!.Single(i => i.name == "Golden Aura");

            // The client prices every purchase with the space it stands in, a shared shop's one too.
            ShopItemPreCheckoutResponse fromHall = client.Await(ShopItemPreCheckout(aura.id!, 1, hall));
            ShopItemPreCheckoutResponse fromGarden = client.Await(ShopItemPreCheckout(aura.id!, 1, garden));
            RequestException seedsFromHall = client.Refusal(ShopItemPreCheckout(seeds.id!, 1, hall));

            Assert.Equal(300UL, fromHall.totalSalesPrice);
            Assert.True(fromHall.isBalanceSufficient);
            Assert.Equal(300UL, fromGarden.totalSalesPrice);
            // From outside its space the item is answered as not found, where an item of another
            // world listed in the space's own shop gets 403.
            Assert.Equal(404, seedsFromHall.statusCode);
        }

        /// <summary>
        /// Follows the address in the item's record to the real download, and checks that the shop
        /// listing and the record agree on it.
        /// </summary>
        [Fact]
        public void The_golden_aura_names_its_package_for_anyone_to_download_and_an_item_without_a_model_names_none()
        {
            (_, string token) = _fixture.NewGuest("Wearer");
            using var client = new ApiClient(_fixture, token);
            ShopItem[] listed = client.Await(GetUniversalShopItems(0, 50, "", "price", true)).items!;
            ShopItem aura = listed.Single(i => i.name == "Golden Aura");
            Item record = client.Await(GetItemData(aura.id!));

            Assert.Equal(record.assetDownloadUrl, aura.assetDownloadUrl);
            // No model gives an empty string, not null, so callers test for emptiness.
            Assert.Equal(string.Empty, listed.Single(i => i.name == "Wave").assetDownloadUrl);
            // A plain client without a token, which shows that the download needs no sign-in.
            using var http = new HttpClient();
            using HttpResponseMessage response = http.Send(new HttpRequestMessage(HttpMethod.Get, record.assetDownloadUrl));
            Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
            // The download has to open as a ZIP archive. Entry names are compared in full, folder
            // and letter case included.
            using var package = new System.IO.Compression.ZipArchive(response.Content.ReadAsStream());
            Assert.Contains(package.Entries, e => e.FullName == "assets/GoldenAura.glb");
        }

        /// <summary>
        /// Finds the garden and its seeds by name and returns the id and the listing that the tests
        /// build on; a seed costs 10 coins. Single throws if a name is missing or appears twice, so
        /// a changed seed shows up here first. The seeds have to be among the first 10 items of the
        /// garden's shop.
        /// </summary>
        private static (string garden, ShopItem seeds) GardenSeeds(ApiClient client)
        {
            string garden = client.Await(GetSpacesByType("newest")).spaces!.Single(s => s.space!.name == "Garden").space!.id!;
            ShopItem seeds = client.Await(GetShopItems(garden, 0, 10)).items!.Single(i => i.name == "Garden Seeds");
            return (garden, seeds);
        }

        /// <summary>
        /// Throws when the body is not JSON or has no such property, so a checkout sent without a
        /// key fails the test here.
        /// </summary>
        private static string KeyOf(string body) => JsonDocument.Parse(body).RootElement.GetProperty("idempotencyKey").GetString()!;
    }
}
