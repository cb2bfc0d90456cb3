/*
 * Answers the web API's requests about what a user owns and can buy, and about the state, package
 * and limits tied to a space or world. Map binds the routes to handlers; a handler authenticates
 * first, checks its input, then runs one Read or Write delegate on the database and sends what it
 * returns as JSON. Handlers that write run under the caller's UserScope, because they check a row
 * and then change it. PreCheckout and Checkout share Price, so a quote and a purchase follow the
 * same sale rules. WalletBalance has to run before any statement that expects a wallet row. The
 * queries that build item records select ItemRow's columns first and read their own additions from
 * ItemRow.EXTRA on.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The wallet, the backpack, items, shops and purchases, the user's saved state in spaces and worlds, packages,
    /// the sandbox bundle and plan limits. A purchase is one write transaction: a repeated idempotency key gives the
    /// first answer again, and the balance is taken down only while it covers the price, so it never goes below zero.
    /// </summary>
    internal static class EconomyEndpoints
    {
        /// <summary>
        /// The most rows one list may return. A larger count is cut down, not refused: count=500
        /// gives 200 rows at most, and count=0 gives 1.
        /// </summary>
        public const int MAX_PAGE = 200;
        /// <summary>
        /// The most units one purchase may ask for; unlike paging values, a quantity past it is
        /// refused. The bound does not make the price multiplication fit 64 bits by itself, so
        /// Price still checks that.
        /// </summary>
        public const long MAX_QUANTITY = 1000;

        /// <summary>
        /// Maps the sort_by value of a request to the SQL it stands for. A sort expression cannot
        /// be sent as a parameter, so Shop joins this text into the statement and refuses any key
        /// not found here; request text must not take its place. Keys match by exact case.
        /// "popularity" counts purchase rows, not units: one purchase of 5 units counts as 1.
        /// </summary>
        private static readonly Dictionary<string, string> s_sortColumns = new(StringComparer.Ordinal)
        {
            ["popularity"] = "(SELECT COUNT(*) FROM purchases p WHERE p.item_id = i.id)",
            ["price"] = "i.coins_price",
            ["recent"] = "i.created_at",
        };

        /// <summary>
        /// The category values the shared shop accepts. The error message in Shop spells out the
        /// same names, so a change here needs one there.
        /// </summary>
        private static readonly string[] s_categories = { "avatar", "aura", "emote" };

        /// <summary>
        /// The names in braces are the ones the handlers pass to HttpHelpers.RouteId, so renaming
        /// one here means renaming it in its handler. The segment called roomID is read as a space
        /// identifier.
        /// </summary>
        public static void Map(WebApiRoutes routes)
        {
            routes.Get("/v2/users/{userID}/balance", Balance);
            routes.Get("/v2/users/{userID}/inventories", Backpack);
            routes.Get("/v2/users/{userID}/inventories/{itemID}", BackpackItem);
            routes.Post("/v2/users/{userID}/inventories/{itemID}/consume", Consume);
            routes.Delete("/v2/users/{userID}/inventories/{itemID}", DeleteBackpackItem);
            routes.Get("/v2/items/{itemID}", Item);
            routes.Get("/v2/shops", Shop);
            routes.Post("/v2/pre-checkout", PreCheckout);
            routes.Post("/v2/checkout", Checkout);
            routes.Get("/v2/spaces/{roomID}/user-state", SpaceState);
            routes.Get("/v2/worlds/{worldID}/user-state", WorldState);
            routes.Get("/v2/packages/{sku}", PackageData);
            routes.Get("/v2/sandbox", SandboxBundle);
            routes.Get("/v2/spaces/{roomID}/limits", Limits);
        }

        /// <summary>
        /// Uses a write although it answers a GET, because WalletBalance may have to insert the
        /// wallet row on a user's first request.
        /// </summary>
        private static Task Balance(HttpContext context, ServiceContext service)
        {
            string user = Self(context, service);
            string? sandbox = HttpHelpers.Query(context.Request, "sandbox");
            // A missing sandbox parameter is accepted, but a value other than "1", such as "0", is
            // refused. Neither it nor space_id changes the balance returned.
            if (sandbox != null && sandbox != "1")
                throw ApiException.Invalid("sandbox", "must be 1");
            string? space = HttpHelpers.Query(context.Request, "space_id");
            if (!string.IsNullOrEmpty(space))
                Validation.Id(space, "space identifier");
            // Coins are one balance across spaces; the space or the sandbox only say where the question came from.
            long balance = service.database.Write(UserScope(user), (connection, transaction) => WalletBalance(connection, transaction, service, user));
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["tessaryCoinsBalance"] = balance });
        }

        /// <summary>A page of the backpack: the items of the space's world and the global items, each list paged by
        /// offset and count (an offset below 0 is taken as 0, a count held to 1..200).</summary>
        private static Task Backpack(HttpContext context, ServiceContext service)
        {
            string user = Self(context, service);
            string space = HttpHelpers.Query(context.Request, "space_id") ?? string.Empty;
            if (space.Length > 0)
                Validation.Id(space, "space identifier");
            long offset = Math.Max(0, HttpHelpers.QueryLong(context.Request, "offset", 0));
            long count = Math.Clamp(HttpHelpers.QueryLong(context.Request, "count", 50), 1, MAX_PAGE);
            JsonObject answer = service.database.Read(connection =>
            {
                // The world decides what is listed besides the global items. When no space is
                // given, or the lookup finds no world, the answer is not an error: worldItems is
                // an empty array and worldCurrencyWallet is null.
                string world = space.Length == 0 ? string.Empty
                    : (string?)ServiceDatabase.Scalar(connection, "SELECT world_id FROM spaces WHERE id = @space", null, ("@space", space)) ?? string.Empty;
                // Currency is left out here because it is reported in worldCurrencyWallet. The
                // offset and count apply to the world list and the global list separately, so
                // count=50 can bring back 100 items in all.
                JsonArray worldItems = world.Length == 0 ? new JsonArray()
                    : Held(connection, service, user, "i.scope = 'world' AND i.world_id = @world AND i.type <> 'currency'", offset, count, ("@world", world));
                return new JsonObject
                {
                    ["worldItems"] = worldItems,
                    ["globalItems"] = Held(connection, service, user, "i.scope = 'global'", offset, count),
                    ["worldCurrencyWallet"] = world.Length == 0 ? null : CurrencyWallet(connection, service, user, world),
                };
            });
            return HttpHelpers.WriteJsonAsync(context, answer);
        }

        /// <summary>
        /// Needs no check for a missing item of its own: HeldItem throws the 404 when the user
        /// holds no such item.
        /// </summary>
        private static Task BackpackItem(HttpContext context, ServiceContext service)
        {
            string user = Self(context, service);
            string item = HttpHelpers.RouteId(context, "itemID", "item identifier");
            JsonObject record = service.database.Read(connection =>
            {
                (ItemRow row, long amount, long consumedAt) = HeldItem(connection, null, user, item);
                return row.BackpackItem(service, amount, consumedAt);
            });
            return HttpHelpers.WriteJsonAsync(context, record);
        }

        /// <summary>Uses one of a consumable item the user holds, once its cool-down has passed.</summary>
        private static Task Consume(HttpContext context, ServiceContext service)
        {
            string user = Self(context, service);
            string item = HttpHelpers.RouteId(context, "itemID", "item identifier");
            // The read, the cool-down check and the update share one write under the user's scope.
            // Apart, two requests at once could both see the last unit, or both pass the
            // cool-down, and use the item twice.
            JsonObject record = service.database.Write(UserScope(user), (connection, transaction) =>
            {
                (ItemRow row, long amount, long consumedAt) = HeldItem(connection, transaction, user, item);
                if (!row.consumable)
                    throw new ApiException(400, "NOT_CONSUMABLE", "The item cannot be consumed.");
                long now = service.NowMs();
                // A consumedAt of 0 means there is no earlier use to wait for. With consumedAt
                // 10000 and a cool-down of 5000 ms, a request at 14999 is refused and one at 15000
                // goes through.
                if (consumedAt > 0 && now < consumedAt + row.cooldownMs)
                    throw new ApiException(409, "COOLING_DOWN", "The item cannot be consumed again yet.");
                long left = amount - 1;
                // The last unit removes the row instead of leaving it at 0, because HeldItem and
                // the ownership check in Price test whether a row exists, not how many units it
                // has.
                if (left == 0)
                    ServiceDatabase.Execute(connection, "DELETE FROM backpack_items WHERE user_id = @user AND item_id = @item", transaction, ("@user", user), ("@item", item));
                else
                    ServiceDatabase.Execute(connection, "UPDATE backpack_items SET amount = @left, consumed_at = @now WHERE user_id = @user AND item_id = @item", transaction,
                        ("@left", left), ("@now", now), ("@user", user), ("@item", item));
                // Built from the row read before the change, with the new count and time put in,
                // so it also works when the row has just been deleted; the client then sees an
                // amount of 0.
                return row.BackpackItem(service, left, now);
            });
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["item"] = record });
        }

        /// <summary>
        /// Drops the whole row, so all units of the item go at once, whereas Consume takes a single
        /// one.
        /// </summary>
        private static Task DeleteBackpackItem(HttpContext context, ServiceContext service)
        {
            string user = Self(context, service);
            string item = HttpHelpers.RouteId(context, "itemID", "item identifier");
            int removed = service.database.Write(UserScope(user), (connection, transaction) =>
                ServiceDatabase.Execute(connection, "DELETE FROM backpack_items WHERE user_id = @user AND item_id = @item", transaction, ("@user", user), ("@item", item)));
            // The number of deleted rows tells whether the user held the item, so no query is
            // needed beforehand. Sending the same delete twice gives 404 the second time.
            if (removed == 0)
                throw new ApiException(404, "USER_DOES_NOT_OWN_ITEM", "The item is not in your backpack.");
            return HttpHelpers.WriteJsonAsync(context, new JsonObject());
        }

        private static Task Item(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string item = HttpHelpers.RouteId(context, "itemID", "item identifier");
            ItemRow row = service.database.Read(connection => ItemRow.Find(connection, item)) ?? throw ApiException.NotFound("No such item.");
            // An unpublished item is shown to its creator alone. Others get the very answer used
            // for an unknown identifier, so the reply does not reveal that the item exists.
            if (!row.published && row.creatorID != user)
                throw ApiException.NotFound("No such item.");
            return HttpHelpers.WriteJsonAsync(context, row.Item(service));
        }

        /// <summary>A page of a space's shop (with space_id), or of the shop shared by all spaces (with category
        /// and sort order). Paging values out of range are held to the nearest allowed one.</summary>
        private static Task Shop(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            HttpRequest request = context.Request;
            string? space = HttpHelpers.Query(request, "space_id");
            long skip = Math.Max(0, HttpHelpers.QueryLong(request, "skip", 0));
            long count = Math.Clamp(HttpHelpers.QueryLong(request, "count", 50), 1, MAX_PAGE);
            JsonObject answer;
            // Only an absent space_id selects the shared shop. One that is present but empty still
            // takes this branch and goes through Validation.Id, unlike in Backpack, where empty
            // counts as absent.
            if (space != null)
            {
                Validation.Id(space, "space identifier");
                answer = service.database.Read(connection =>
                {
                    // Called for its access check; the value it returns is not needed. It stands
                    // before the listing so that a user who may not visit the space does not get
                    // its shop.
                    service.Visitor(connection, space, user);
                    // A space's shop keeps the order its listings were given, with the item id
                    // settling equal positions. It takes no category or sort order and reports no
                    // totalCount.
                    return new JsonObject { ["items"] = Listed(connection, service, user, space, "TRUE", "sl.position, i.id", skip, count) };
                });
            }
            else
            {
                string category = HttpHelpers.Query(request, "category") ?? string.Empty;
                if (category.Length > 0 && Array.IndexOf(s_categories, category) < 0)
                    throw ApiException.Invalid("category", "must be avatar, aura or emote");
                string sortBy = HttpHelpers.Query(request, "sort_by") ?? "popularity";
                // This lookup is what keeps the text joined into ORDER BY to the values of
                // s_sortColumns; column is not used when it fails.
                if (!s_sortColumns.TryGetValue(sortBy, out string? column))
                    throw ApiException.Invalid("sort_by", "must be popularity, price or recent");
                string order = HttpHelpers.Query(request, "sort_order") ?? "desc";
                if (order != "asc" && order != "desc")
                    throw ApiException.Invalid("sort_order", "must be asc or desc");
                string where = category.Length > 0 ? "i.category = @category" : "TRUE";
                // The item id after the sort column gives equal prices or counts a fixed order, so
                // rows do not move between pages: price with asc becomes "i.coins_price ASC,
                // i.id". totalCount ignores skip and count but must filter by the same listing,
                // publication and category conditions as Listed, or the client would work out the
                // wrong number of pages.
                answer = service.database.Read(connection => new JsonObject
                {
                    ["items"] = Listed(connection, service, user, string.Empty, where, column + (order == "asc" ? " ASC" : " DESC") + ", i.id", skip, count, ("@category", category)),
                    ["totalCount"] = ServiceDatabase.ScalarLong(connection,
                        "SELECT COUNT(*) FROM shop_listings sl JOIN items i ON i.id = sl.item_id WHERE sl.space_id = '' AND i.published = 1 AND " + where, null,
                        ("@category", category))!,
                });
            }
            return HttpHelpers.WriteJsonAsync(context, answer);
        }

        /// <summary>
        /// Quotes a purchase without making it. Price throws the same errors as at checkout for an
        /// item the user may not buy. The space comes from the query string here but from the body
        /// in Checkout. It runs as a write because WalletBalance may open the wallet.
        /// </summary>
        private static async Task PreCheckout(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.Query(context.Request, "space_id") ?? string.Empty;
            if (space.Length > 0)
                Validation.Id(space, "space identifier");
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string item = Validation.Id(HttpHelpers.Text(body, "itemID"), "item identifier");
            long quantity = Quantity(body);
            JsonObject answer = service.database.Write(UserScope(user), (connection, transaction) =>
            {
                (long total, ItemRow priced) = Price(connection, transaction, service, user, item, space, quantity);
                // An item with a world price is measured against the units of that currency in the
                // backpack, any other against the coin wallet. Checkout makes the same choice when
                // it takes the payment, and the two must stay in step.
                long balance = priced.hasWorldPrice ? BackpackRows.Amount(connection, transaction, user, priced.worldCurrencyID)
                    : WalletBalance(connection, transaction, service, user);
                // Too little money is a normal answer here, where Checkout gives 402. A balance of
                // 120 and a total of 100 give balanceAfter 20; with a total of 150 the balance
                // stays at 120 and isBalanceSufficient is false.
                bool sufficient = balance >= total;
                return new JsonObject
                {
                    ["balanceBefore"] = balance,
                    ["balanceAfter"] = sufficient ? balance - total : balance,
                    ["totalSalesPrice"] = total,
                    ["isBalanceSufficient"] = sufficient,
                    ["coinsPackageCoinsAmount"] = 0,
                    ["recommendedCoinsPackageProductID"] = string.Empty,
                };
            });
            await HttpHelpers.WriteJsonAsync(context, answer);
        }

        /// <summary>
        /// Buys an item. The idempotency key (a GUID) names the purchase: the same key again gives the first answer
        /// and buys nothing; the same key for another purchase is refused. The coins are taken only while the balance
        /// covers the price (402 otherwise), inside the one transaction that also fills the backpack.
        /// </summary>
        private static async Task Checkout(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonElement body = await HttpHelpers.ReadObjectAsync(context.Request);
            string item = Validation.Id(HttpHelpers.Text(body, "itemID"), "item identifier");
            string key = HttpHelpers.Text(body, "idempotencyKey", string.Empty)!;
            if (!Guid.TryParseExact(key, "D", out _))
                throw ApiException.Invalid("idempotencyKey", "must be a GUID");
            // A GUID may be written with upper or lower case digits. Bringing it to one form
            // before the lookup and the insert lets a retry that differs only in case find the
            // first purchase.
            key = key.ToLowerInvariant();
            long quantity = Quantity(body);
            string space = HttpHelpers.Text(body, "spaceID", string.Empty)!;
            if (space.Length > 0)
                Validation.Id(space, "space identifier");
            string answer = service.database.Write(UserScope(user), (connection, transaction) =>
            {
                // The key is looked up before anything is priced. A retry that reached Price first
                // would fail with ALREADY_OWNED for an item that does not stack, or be charged
                // again for one that does.
                using (DbCommand command = ServiceDatabase.Command(connection,
                    "SELECT item_id, quantity, space_id, answer_json FROM purchases WHERE user_id = @user AND idempotency_key = @key", transaction, ("@user", user), ("@key", key)))
                using (DbDataReader reader = command.ExecuteReader())
                {
                    if (reader.Read())
                    {
                        // The item, quantity and space must match the stored purchase. The total
                        // is not compared, so a price changed since then does not turn an honest
                        // retry into a conflict.
                        if (reader.GetString(0) != item || reader.GetInt64(1) != quantity || reader.GetString(2) != space)
                            throw new ApiException(409, "IDEMPOTENCY_KEY_REUSED", "The idempotency key belongs to another purchase.");
                        // The stored text is returned as it was, so its balance and item count are
                        // those right after the first purchase, not the current ones.
                        return reader.GetString(3);
                    }
                }
                (long total, ItemRow priced) = Price(connection, transaction, service, user, item, space, quantity);
                // Called for its effect, not its result: it makes sure the wallet row exists.
                // Without it, the coin UPDATE below would match no row for a first-time buyer, who
                // would get 402 despite the starting coins. The answer also reads the coin balance
                // after a purchase in a world's currency.
                WalletBalance(connection, transaction, service, user);
                // In both branches the test and the subtraction are one statement, and the number
                // of changed rows is the verdict. With 30 units held and a total of 50 no row
                // matches, so nothing is taken and the request ends with 402; a total of 30
                // matches and leaves 0.
                if (priced.hasWorldPrice)
                {
                    // Paid from the units of the world's currency in the backpack, taken only while they cover the total.
                    if (ServiceDatabase.Execute(connection,
                        "UPDATE backpack_items SET amount = amount - @total WHERE user_id = @user AND item_id = @currency AND amount >= @total", transaction,
                        ("@total", total), ("@user", user), ("@currency", priced.worldCurrencyID)) == 0)
                        throw new ApiException(402, "INSUFFICIENT_BALANCE", "The balance of " + priced.worldCurrencyName + " does not cover the price.");
                }
                else if (ServiceDatabase.Execute(connection, "UPDATE wallets SET balance = balance - @total WHERE user_id = @user AND balance >= @total", transaction,
                    ("@total", total), ("@user", user)) == 0)
                    throw new ApiException(402, "INSUFFICIENT_BALANCE", "The balance does not cover the price.");
                long now = service.NowMs();
                // Comes after the payment but in the same transaction, so when Add refuses an
                // amount that would overflow the backpack, the payment is not kept either.
                BackpackRows.Add(connection, transaction, user, item, quantity, now);
                (ItemRow row, long amount, long consumedAt) = HeldItem(connection, transaction, user, item);
                // Put together after both changes, so it holds the reduced balance and the new
                // number of units. The text is kept because it is also what a retry will receive.
                string json = new JsonObject
                {
                    ["tessaryCoinsBalance"] = ServiceDatabase.ScalarLong(connection, "SELECT balance FROM wallets WHERE user_id = @user", transaction, ("@user", user))!,
                    ["item"] = row.BackpackItem(service, amount, consumedAt),
                }.ToJsonString();
                // Stored last, when the answer is complete, and committed together with the
                // payment. A purchase that failed leaves no row, so its key can be sent again, for
                // example once the balance covers the price.
                ServiceDatabase.Execute(connection,
                    "INSERT INTO purchases (user_id, idempotency_key, item_id, quantity, space_id, total, answer_json, created_at) "
                    + "VALUES (@user, @key, @item, @quantity, @space, @total, @answer, @now)", transaction,
                    ("@user", user), ("@key", key), ("@item", item), ("@quantity", quantity), ("@space", space), ("@total", total), ("@answer", json), ("@now", now));
                return json;
            });
            // The answer is JSON text already. It is sent as bytes so that a first request and its
            // retry get the same body, without being parsed and written anew.
            await HttpHelpers.WriteJsonAsync(context, System.Text.Encoding.UTF8.GetBytes(answer));
        }

        private static Task SpaceState(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            // A user with nothing saved in the space gets an empty quest list rather than 404.
            string quests = service.database.Read(connection =>
            {
                service.Visitor(connection, space, user);
                return (string?)ServiceDatabase.Scalar(connection, "SELECT quests_json FROM user_space_state WHERE user_id = @user AND space_id = @space", null,
                    ("@user", user), ("@space", space)) ?? "[]";
            });
            // The saved text is parsed so that it nests as JSON instead of arriving as a quoted
            // string. quests_json must therefore hold valid JSON, or Parse throws and the request
            // fails.
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["questSystem"] = new JsonObject { ["quests"] = JsonNode.Parse(quests) } });
        }

        private static Task WorldState(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string world = HttpHelpers.RouteId(context, "worldID", "world identifier");
            // The state goes out as one string and is not parsed, so its format is not checked
            // here. A missing row yields the fallback string, not an error.
            string state = service.database.Read(connection => (string?)ServiceDatabase.Scalar(connection,
                "SELECT custom_state FROM user_world_state WHERE user_id = @user AND world_id = @world", null, ("@user", user), ("@world", world))) ?? string.Empty;
            return HttpHelpers.WriteJsonAsync(context, new JsonObject { ["customState"] = state });
        }

        private static Task PackageData(HttpContext context, ServiceContext service)
        {
            service.Authenticate(context);
            string sku = HttpHelpers.RouteId(context, "sku", "package SKU");
            // The bundle URL is discarded, as the record that goes to the client does not carry
            // it; SandboxBundle is the handler that returns it.
            JsonObject package = service.database.Read(connection => PackageRecord(connection, "WHERE sku = @value", sku, out _))
                ?? throw new ApiException(404, "PACKAGE_NOT_FOUND", "No such package.");
            return HttpHelpers.WriteJsonAsync(context, package);
        }

        /// <summary>The package bound to the caller's sandbox space; 404 PACKAGE_NOT_FOUND when there is none.</summary>
        private static Task SandboxBundle(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            JsonObject bundle = service.database.Read(connection =>
            {
                // When a user owns several sandbox spaces the oldest is taken, and rowid settles
                // equal creation times, so repeated calls settle on the same space. For the
                // package in it, the newest wins instead.
                string? sandbox = (string?)ServiceDatabase.Scalar(connection,
                    "SELECT id FROM spaces WHERE owner_id = @user AND sandbox = 1 ORDER BY created_at, rowid LIMIT 1", null, ("@user", user));
                string url = string.Empty;
                // Without a sandbox PackageRecord is not called, which is why url gets a value
                // beforehand. A missing sandbox and a sandbox without a package both end in the
                // 404 below.
                JsonObject? package = sandbox == null ? null : PackageRecord(connection, "WHERE space_id = @value ORDER BY created_at DESC LIMIT 1", sandbox, out url);
                if (package == null)
                    throw new ApiException(404, "PACKAGE_NOT_FOUND", "Your sandbox has no package.");
                bool instancing = ServiceDatabase.ScalarLong(connection, "SELECT instancing FROM spaces WHERE id = @id", null, ("@id", sandbox))! != 0;
                // Several fields are copied out of the record by name, and versions[0] is read
                // directly. Renaming a key in PackageRecord or leaving its versions array empty
                // would make this throw.
                return new JsonObject
                {
                    ["url"] = url,
                    ["type"] = package["packageType"]!.GetValue<string>(),
                    ["sku"] = package["sku"]!.GetValue<string>(),
                    ["additionalBundles"] = new JsonArray(),
                    ["additionalBundleUrls"] = new JsonArray(),
                    ["spaceID"] = sandbox,
                    ["worldID"] = package["worldID"]!.GetValue<string>(),
                    ["spaceInstancingEnabled"] = instancing,
                    ["spaceInstanceCapacity"] = service.options.maxParticipantsPerInstance,
                    ["stowablesEnabled"] = package["versions"]![0]!["stowablesEnabled"]!.GetValue<bool>(),
                };
            });
            return HttpHelpers.WriteJsonAsync(context, bundle);
        }

        /// <summary>The limits of this service's one plan, and how much of them the space's owner uses.</summary>
        private static Task Limits(HttpContext context, ServiceContext service)
        {
            string user = service.Authenticate(context);
            string space = HttpHelpers.RouteId(context, "roomID", "space identifier");
            WebApiServiceOptions options = service.options;
            (long used, long limit, long shared) = service.database.Read(connection =>
            {
                // The visit check comes first, so the owner lookup after it can count on the space
                // being there.
                service.Visitor(connection, space, user);
                string owner = (string)ServiceDatabase.Scalar(connection, "SELECT owner_id FROM spaces WHERE id = @space", null, ("@space", space))!;
                // Two different users are measured: storage used and allowed belong to the owner
                // of the space, screen sharing to the caller.
                return (FileEndpoints.StorageUsed(connection, null, owner), service.StorageLimitOf(connection, null, owner),
                    ScreenshareUsage.UsedToday(connection, null, service, user));
            });
            // The soft limits are nine tenths of the hard ones. Dividing before multiplying keeps
            // a very large limit from overflowing, at the price of rounding down: 1005 gives 900,
            // not 904. A negative screen sharing option is reported as 0. That limit is the
            // minutes option unchanged, while the use beside it is in seconds, so a reader has to
            // convert before comparing them.
            return HttpHelpers.WriteJsonAsync(context, new JsonObject
            {
                ["plan"] = "FREE",
                ["nextPlan"] = string.Empty,
                ["accessRestricted"] = false,
                ["uploadStorageCurrent"] = used,
                ["uploadStorageLimit"] = limit,
                ["uploadStorageSoftLimit"] = limit / 10 * 9,
                ["packageSizeCurrent"] = 0,
                ["packageSizeLimit"] = options.maxFileBytes,
                ["packageSizeSoftLimit"] = options.maxFileBytes / 10 * 9,
                ["concurrentUsersLimit"] = options.maxParticipantsPerInstance,
                ["canUseProTemplates"] = false,
                ["usesProTemplate"] = false,
                ["supportFeatures"] = new JsonArray(),
                ["analyticsFeatures"] = new JsonArray(),
                ["screenShareDailyTimeLimit"] = Math.Max(0, options.screenShareDailyMinutes),
                // The caller's own screen sharing today, in seconds, as the service counted it.
                ["screenShareUsedSeconds"] = shared,
                ["vanityURLAllowed"] = false,
                ["fullScreenModeAllowed"] = true,
                ["webEmbedAllowed"] = true,
                ["goLiveAllowed"] = options.streams,
                ["advancedHostToolsAllowed"] = true,
                ["tokenGatingAllowed"] = false,
                ["webcamAllowed"] = true,
            });
        }

        // The wallet and backpack of a user are theirs alone.
        private static string Self(HttpContext context, ServiceContext service)
        {
            // The identifier returned comes from the login; the one in the route is just compared
            // with it. Handlers should go on with this result and not read the route again.
            string user = service.Authenticate(context);
            if (HttpHelpers.RouteId(context, "userID", "user identifier") != user)
                throw ApiException.Forbidden("Only the user may see their own wallet and backpack.");
            return user;
        }

        /// <summary>The user's balance, opening the wallet with the starting coins on first use.</summary>
        // A user's wallet, backpack and purchases change only under that user's scope (or in a write of every scope),
        // so the balance checks and idempotency keys of one user never interleave; other users buy meanwhile.
        private static string UserScope(string user) => "user:" + user;

        /// <summary>
        /// Needs a write transaction even when the caller only wants to look, since the first call
        /// for a user inserts the row.
        /// </summary>
        internal static long WalletBalance(DbConnection connection, DbTransaction transaction, ServiceContext service, string user)
        {
            // The conflict clause leaves an existing wallet untouched, so starting coins are
            // granted once and a wallet spent down to 0 is not filled again. Changing the option
            // affects only wallets opened afterwards.
            ServiceDatabase.Execute(connection, "INSERT INTO wallets (user_id, balance) VALUES (@user, @start) ON CONFLICT DO NOTHING", transaction,
                ("@user", user), ("@start", (long)Math.Min(service.options.startingCoins, long.MaxValue)));
            return ServiceDatabase.ScalarLong(connection, "SELECT balance FROM wallets WHERE user_id = @user", transaction, ("@user", user))!;
        }

        /// <summary>The total price of a purchase the user may make: the item is published and listed in the named
        /// space's shop (which the user may visit) or in the shop shared by all, which sells in every space (the client
        /// names the space it stands in when it prices any purchase); an item that does not stack is bought once.</summary>
        /// <remarks>An item priced in a world's currency is paid in it and sold only in a space of that world.</remarks>
        private static (long total, ItemRow row) Price(DbConnection connection, DbTransaction transaction, ServiceContext service, string user, string item,
            string space, long quantity)
        {
            if (space.Length > 0)
                service.Visitor(connection, space, user, transaction);
            ItemRow row = ItemRow.Find(connection, item, transaction) ?? throw ApiException.NotFound("No such item.");
            // A listing in the named space or in the shared shop is enough. An unpublished item is
            // refused even to its creator, who can still view it through Item.
            if (!row.published || ServiceDatabase.Scalar(connection, "SELECT 1 FROM shop_listings WHERE space_id IN (@space, '') AND item_id = @item", transaction,
                ("@space", space), ("@item", item)) == null)
                throw ApiException.NotFound("The item is not sold here.");
            if (!row.stackable)
            {
                if (quantity != 1)
                    throw ApiException.Invalid("quantity", "must be 1 for an item that does not stack");
                // Any row counts as owned, whatever its amount. The check holds until the item is
                // added because both happen in one write under the user's scope.
                if (ServiceDatabase.Scalar(connection, "SELECT 1 FROM backpack_items WHERE user_id = @user AND item_id = @item", transaction,
                    ("@user", user), ("@item", item)) != null)
                    throw new ApiException(409, "ALREADY_OWNED", "You already own the item.");
            }
            if (row.hasWorldPrice)
            {
                string spaceWorld = space.Length == 0 ? string.Empty
                    : (string?)ServiceDatabase.Scalar(connection, "SELECT world_id FROM spaces WHERE id = @space", transaction, ("@space", space)) ?? string.Empty;
                // Being listed in the shared shop does not suffice for an item with a world price:
                // the world of the named space must equal the item's own.
                if (spaceWorld != row.worldID)
                    throw new ApiException(403, "ITEM_OF_ANOTHER_WORLD", "The item is sold only in the spaces of its world.");
            }
            // A price times the quantity past 64 bits would wrap round to a small or negative total.
            try
            {
                // A price of 10,000,000,000,000,000 times 1000 is past the 64-bit limit of about
                // 9.2 * 10^18 and throws here. Unchecked, it would wrap to a negative total, which
                // any balance covers and whose subtraction would add money. The exception becomes
                // a 400, as the request is at fault.
                return (checked((row.hasWorldPrice ? row.worldPrice : row.coinsPrice) * quantity), row);
            }
            catch (OverflowException)
            {
                throw new ApiException(400, "TOTAL_TOO_LARGE", "The total price is larger than any balance.");
            }
        }

        /// <summary>The world's currency as the user holds it: the currency item with the units held, 0 when none;
        /// null when the world has no currency.</summary>
        private static JsonObject? CurrencyWallet(DbConnection connection, ServiceContext service, string user, string world)
        {
            using DbCommand command = ServiceDatabase.Command(connection,
                "SELECT " + ItemRow.COLUMNS + ", COALESCE(b.amount, 0), COALESCE(b.consumed_at, 0)" + ItemRow.FROM
                + "LEFT JOIN backpack_items b ON b.item_id = i.id AND b.user_id = @user WHERE i.type = 'currency' AND i.scope = 'world' AND i.world_id = @world",
                null, ("@user", user), ("@world", world));
            using DbDataReader reader = command.ExecuteReader();
            // The left join yields a row even when the user holds no units, so null can only mean
            // that the world has no currency item. A single row is read, so the code counts on one
            // currency per world.
            return reader.Read() ? ItemRow.From(reader).BackpackItem(service, reader.GetInt64(ItemRow.EXTRA), reader.GetInt64(ItemRow.EXTRA + 1)) : null;
        }

        private static long Quantity(JsonElement body)
        {
            // A body without a quantity reads as 0, which falls below the minimum and is refused
            // instead of being taken as 1.
            long quantity = HttpHelpers.Long(body, "quantity", 0);
            if (quantity < 1 || quantity > MAX_QUANTITY)
                throw ApiException.Invalid("quantity", "must be 1 to " + MAX_QUANTITY);
            return quantity;
        }

        /// <summary>
        /// Joins the item with the user's backpack row. An unknown item and one not held give the
        /// same 404. Publication is not tested, so an item withdrawn from sale stays usable for
        /// those who hold it. Pass the transaction inside a write, so the read belongs to the same
        /// unit of work.
        /// </summary>
        private static (ItemRow row, long amount, long consumedAt) HeldItem(DbConnection connection, DbTransaction? transaction, string user, string item)
        {
            using DbCommand command = ServiceDatabase.Command(connection,
                "SELECT " + ItemRow.COLUMNS + ", b.amount, b.consumed_at" + ItemRow.FROM + "JOIN backpack_items b ON b.item_id = i.id AND b.user_id = @user WHERE i.id = @item",
                transaction, ("@user", user), ("@item", item));
            using DbDataReader reader = command.ExecuteReader();
            if (!reader.Read())
                throw new ApiException(404, "USER_DOES_NOT_OWN_ITEM", "The item is not in your backpack.");
            // EXTRA is the position of the first column after ItemRow's own, so amount and
            // consumed_at must stay in this order in the SELECT.
            return (ItemRow.From(reader), reader.GetInt64(ItemRow.EXTRA), reader.GetInt64(ItemRow.EXTRA + 1));
        }

        // The SQL condition is one of this class's constants; values arrive as parameters.
        private static JsonArray Held(DbConnection connection, ServiceContext service, string user, string where, long offset, long count, params (string, object?)[] extra)
        {
            var parameters = new List<(string, object?)> { ("@user", user), ("@offset", offset), ("@count", count) };
            parameters.AddRange(extra);
            var list = new JsonArray();
            using DbCommand command = ServiceDatabase.Command(connection,
                "SELECT " + ItemRow.COLUMNS + ", b.amount, b.consumed_at" + ItemRow.FROM + "JOIN backpack_items b ON b.item_id = i.id AND b.user_id = @user WHERE " + where
                + " ORDER BY b.acquired_at, b.rowid LIMIT @count OFFSET @offset", null, parameters.ToArray());
            using DbDataReader reader = command.ExecuteReader();
            // Rows come in order of acquisition, with rowid settling ties, which keeps pages
            // steady. Buying more of a held item does not move it, because BackpackRows.Add leaves
            // acquired_at alone on conflict. An offset past the end gives an empty array.
            while (reader.Read())
                list.Add(ItemRow.From(reader).BackpackItem(service, reader.GetInt64(ItemRow.EXTRA), reader.GetInt64(ItemRow.EXTRA + 1)));
            return list;
        }

        /// <summary>
        /// The where and order arguments become part of the SQL, so callers must pass fixed text or
        /// a value of s_sortColumns, and send request values through extra. Only published items
        /// are listed, even to their creator.
        /// </summary>
        private static JsonArray Listed(DbConnection connection, ServiceContext service, string user, string space, string where, string order, long skip, long count,
            params (string, object?)[] extra)
        {
            var parameters = new List<(string, object?)> { ("@user", user), ("@space", space), ("@skip", skip), ("@count", count) };
            parameters.AddRange(extra);
            var list = new JsonArray();
            using DbCommand command = ServiceDatabase.Command(connection,
                "SELECT " + ItemRow.COLUMNS + ", COALESCE((SELECT b.amount FROM backpack_items b WHERE b.item_id = i.id AND b.user_id = @user), 0)" + ItemRow.FROM
                + "JOIN shop_listings sl ON sl.item_id = i.id AND sl.space_id = @space WHERE i.published = 1 AND " + where + " ORDER BY " + order
                + " LIMIT @count OFFSET @skip", null, parameters.ToArray());
            using DbDataReader reader = command.ExecuteReader();
            // The one extra column is the number of units the caller holds, 0 when none, so the
            // shop can show what is already owned without a query per item.
            while (reader.Read())
                list.Add(ItemRow.From(reader).ShopItem(service, reader.GetInt64(ItemRow.EXTRA)));
            return list;
        }

        private static JsonObject? PackageRecord(DbConnection connection, string whereAndOrder, string value, out string bundleURL)
        {
            using DbCommand command = ServiceDatabase.Command(connection,
                "SELECT name, sku, creator_id, package_type, latest_version, stowables, world_id, space_id, bundle_url FROM packages " + whereAndOrder, null, ("@value", value));
            using DbDataReader reader = command.ExecuteReader();
            // Set before the first return because an out parameter needs a value on the path
            // without a row too.
            bundleURL = string.Empty;
            if (!reader.Read())
                return null;
            // Handed back apart from the record because PackageData sends that record to the
            // client unchanged; adding the URL to it would expose it there.
            bundleURL = reader.GetString(8);
            // The numbers are positions in the SELECT list above, so a column added in its middle
            // shifts those after it. The versions array has one entry, built from the stowables
            // column.
            return new JsonObject
            {
                ["name"] = reader.GetString(0),
                ["sku"] = reader.GetString(1),
                ["creatorID"] = reader.GetString(2),
                ["packageType"] = reader.GetString(3),
                ["latestSuccessfulVersion"] = reader.GetInt64(4),
                ["versions"] = new JsonArray(new JsonObject { ["stowablesEnabled"] = reader.GetInt64(5) != 0 }),
                ["worldID"] = reader.GetString(6),
                ["spaceID"] = reader.GetString(7),
            };
        }
    }
}
