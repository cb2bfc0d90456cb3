using System;
using System.Globalization;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        public const int BACKPACK_PAGE_SIZE = 50;
        public const int MAX_SHOP_PAGE = 200;

        /// <summary>The user's coin balance: GET /v2/users/{userID}/balance, then ?sandbox=1 in a sandbox, else
        /// ?space_id={spaceID} when a space is given; never from a cache.</summary>
        public static IPromise<GetUserWalletBalanceResponse> GetUserWalletBalance(string userID, string? spaceID, bool isSandbox)
        {
            try
            {
                string path = "/v2/users/" + PathSegment(userID, nameof(userID)) + "/balance";
                if (isSandbox)
                    path += "?sandbox=1";
                else if (!string.IsNullOrWhiteSpace(spaceID))
                    path += "?space_id=" + QueryValue(spaceID);
                RequestHelper options = CreateRequest(true, 1, 1f);
                options.uri = Url(path);
                options.headers.Add("Cache-Control", "no-cache");
                return GET<GetUserWalletBalanceResponse>(options);
            }
            catch (Exception e)
            {
                return Rejected<GetUserWalletBalanceResponse>(e);
            }
        }

        /// <summary>One page of 50 of the user's backpack: GET /v2/users/{userID}/inventories?space_id={roomID}&amp;offset={page × 50}&amp;count=50.</summary>
        public static IPromise<GetBackpackResponse> GetBackpack(string userID, string roomID, int page)
        {
            try
            {
                long offset = (long)page * BACKPACK_PAGE_SIZE;
                return Typed<GetBackpackResponse>("GET", "/v2/users/" + PathSegment(userID, nameof(userID)) + "/inventories?space_id=" + QueryValue(roomID ?? string.Empty)
                    + "&offset=" + offset.ToString(CultureInfo.InvariantCulture) + "&count=" + BACKPACK_PAGE_SIZE.ToString(CultureInfo.InvariantCulture), null);
            }
            catch (Exception e)
            {
                return Rejected<GetBackpackResponse>(e);
            }
        }

        /// <summary>One item of the user's backpack: GET /v2/users/{userID}/inventories/{itemID}.</summary>
        public static IPromise<BackpackItem> GetBackpackItem(string userID, string itemID)
        {
            try
            {
                return Typed<BackpackItem>("GET", InventoryPath(userID, itemID), null);
            }
            catch (Exception e)
            {
                return Rejected<BackpackItem>(e);
            }
        }

        /// <summary>Uses one of a consumable backpack item: POST /v2/users/{userID}/inventories/{itemID}/consume.</summary>
        public static IPromise<ConsumeBackpackItemResponse> ConsumeBackpackItem(string userID, string itemID)
        {
            try
            {
                return Typed<ConsumeBackpackItemResponse>("POST", InventoryPath(userID, itemID) + "/consume", null);
            }
            catch (Exception e)
            {
                return Rejected<ConsumeBackpackItemResponse>(e);
            }
        }

        /// <summary>Removes an item from the user's backpack: DELETE /v2/users/{userID}/inventories/{itemID}.</summary>
        public static IPromise<ResponseHelper> DeleteBackpackItem(string userID, string itemID)
        {
            try
            {
                return Raw("DELETE", InventoryPath(userID, itemID), null, 1);
            }
            catch (Exception e)
            {
                return Rejected<ResponseHelper>(e);
            }
        }

        /// <summary>An item's record: GET /v2/items/{itemID}.</summary>
        public static IPromise<Item> GetItemData(string itemID)
        {
            try
            {
                return Typed<Item>("GET", "/v2/items/" + PathSegment(itemID, nameof(itemID)), null);
            }
            catch (Exception e)
            {
                return Rejected<Item>(e);
            }
        }

        /// <summary>A page of a space's shop: GET /v2/shops?space_id={roomID}&amp;skip={skip'}&amp;count={count'}, where a
        /// negative skip becomes 0 and count is held to 1 to 200.</summary>
        public static IPromise<GetShopItemsResponse> GetShopItems(string roomID, int skip, int count)
        {
            try
            {
                return Typed<GetShopItemsResponse>("GET", "/v2/shops?space_id=" + QueryValue(roomID ?? string.Empty) + ShopPage(skip, count), null);
            }
            catch (Exception e)
            {
                return Rejected<GetShopItemsResponse>(e);
            }
        }

        /// <summary>A page of the shop shared by all spaces: GET /v2/shops?skip&amp;count&amp;category&amp;sort_by&amp;sort_order,
        /// paged as <see cref="GetShopItems"/>; the category and sort texts are the web API's.</summary>
        public static IPromise<GetUniversalShopItemsResponse> GetUniversalShopItems(int skip, int count, string category, string sortBy, bool sortAscending)
        {
            try
            {
                string path = "/v2/shops?" + ShopPage(skip, count).Substring(1) + "&category=" + QueryValue(category ?? string.Empty)
                    + "&sort_by=" + QueryValue(sortBy ?? string.Empty) + "&sort_order=" + (sortAscending ? "asc" : "desc");
                return Typed<GetUniversalShopItemsResponse>("GET", path, null);
            }
            catch (Exception e)
            {
                return Rejected<GetUniversalShopItemsResponse>(e);
            }
        }

        /// <summary>The price of a purchase and what it leaves: POST /v2/pre-checkout, then ?space_id={spaceID} when
        /// a space is given.</summary>
        public static IPromise<ShopItemPreCheckoutResponse> ShopItemPreCheckout(string itemID, ulong amount, string? spaceID)
        {
            try
            {
                string path = "/v2/pre-checkout" + (string.IsNullOrWhiteSpace(spaceID) ? string.Empty : "?space_id=" + QueryValue(spaceID));
                return Typed<ShopItemPreCheckoutResponse>("POST", path, new ShopItemPreCheckoutRequest { itemID = itemID, quantity = amount });
            }
            catch (Exception e)
            {
                return Rejected<ShopItemPreCheckoutResponse>(e);
            }
        }

        /// <summary>
        /// Buys an item: POST /v2/checkout. Each call makes one fresh idempotency key (a random GUID, lower-case,
        /// hyphenated), so the call's repeat is the same purchase to the service, not a second one. With a space the
        /// request is the world purchase form naming it.
        /// </summary>
        public static IPromise<ResponseHelper> ShopItemCheckout(string? roomID, string itemID, ulong amount)
        {
            try
            {
                string key = Guid.NewGuid().ToString("D");
                ShopItemCheckoutRequest body = string.IsNullOrEmpty(roomID)
                    ? new ShopItemCheckoutRequest { itemID = itemID, idempotencyKey = key, quantity = amount }
                    : new ShopItemCheckoutRequest_WorldPurchase { itemID = itemID, idempotencyKey = key, quantity = amount, spaceID = roomID };
                return Raw("POST", "/v2/checkout", body, 1);
            }
            catch (Exception e)
            {
                return Rejected<ResponseHelper>(e);
            }
        }

        /// <summary>The user's quests in a space: GET /v2/spaces/{roomID}/user-state, two repeats.</summary>
        public static IPromise<GetUserSpaceStateResponse> GetUserSpaceState(string roomID)
        {
            try
            {
                return Typed<GetUserSpaceStateResponse>("GET", "/v2/spaces/" + PathSegment(roomID, nameof(roomID)) + "/user-state", null, 2);
            }
            catch (Exception e)
            {
                return Rejected<GetUserSpaceStateResponse>(e);
            }
        }

        /// <summary>The user's saved state in a world: GET /v2/worlds/{worldID}/user-state.</summary>
        public static IPromise<GetUserWorldStateResponse> GetUserWorldState(string worldID)
        {
            try
            {
                return Typed<GetUserWorldStateResponse>("GET", "/v2/worlds/" + PathSegment(worldID, nameof(worldID)) + "/user-state", null);
            }
            catch (Exception e)
            {
                return Rejected<GetUserWorldStateResponse>(e);
            }
        }

        /// <summary>A creator package's record: GET /v2/packages/{sku}.</summary>
        public static IPromise<Package> GetPackageData(string sku)
        {
            try
            {
                return Typed<Package>("GET", "/v2/packages/" + PathSegment(sku, nameof(sku)), null);
            }
            catch (Exception e)
            {
                return Rejected<Package>(e);
            }
        }

        /// <summary>The package bundle of the user's sandbox: GET /v2/sandbox.</summary>
        public static IPromise<GetSandboxBundleResponse> GetSandboxBundle() => Typed<GetSandboxBundleResponse>("GET", "/v2/sandbox", null);

        /// <summary>The plan limits of a space: GET /v2/spaces/{spaceID}/limits.</summary>
        public static IPromise<GetSpaceLimitsResponse> GetSpaceLimits(string spaceID)
        {
            try
            {
                return Typed<GetSpaceLimitsResponse>("GET", "/v2/spaces/" + PathSegment(spaceID, nameof(spaceID)) + "/limits", null);
            }
            catch (Exception e)
            {
                return Rejected<GetSpaceLimitsResponse>(e);
            }
        }

        private static string InventoryPath(string userID, string itemID) =>
            "/v2/users/" + PathSegment(userID, nameof(userID)) + "/inventories/" + PathSegment(itemID, nameof(itemID));

        // "&skip=..&count=..", with the skip raised to 0 and the count held to 1..200.
        private static string ShopPage(int skip, int count) =>
            "&skip=" + Math.Max(0, skip).ToString(CultureInfo.InvariantCulture) + "&count=" + Math.Clamp(count, 1, MAX_SHOP_PAGE).ToString(CultureInfo.InvariantCulture);

        private static IPromise<ResponseHelper> Raw(string method, string path, object? body, int retries)
        {
            RequestHelper options = CreateRequest(true, retries, 1f);
            options.uri = Url(path);
            options.body = body;
            return Send(options, method);
        }
    }
}
