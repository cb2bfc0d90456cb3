/*
 * Builds the property bags of the quest, backpack and shop events and passes them to
 * StatsbeamWrapper. Events about an item start from Item, which sets the four keys they share, and
 * then add their own keys through the indexer before Send. The preview pair and the purchase pair
 * are thin public methods over TrackItemPreview and TrackShopItemPurchased, which take the menu or
 * the currency as text. The menu-opened events have no properties and call StatsbeamWrapper.Track
 * directly. No state is kept here, so the calls need no order among themselves.
 */
using System.Globalization;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    // Quest, backpack and shop events. Item types are ItemType member names; amounts and prices are numbers.
    public partial class TessaryAnalytics
    {
        /// <summary>
        /// Also the first word of an event name: TrackItemPreview appends " Item Preview" to it, so
        /// changing this text renames the event that is sent.
        /// </summary>
        public const string BACKPACK_MENU = "Backpack";
        public const string SHOP_MENU = "Shop";
        /// <summary>
        /// Sent as the value of "CurrencyType". Both purchase methods send the same event name, so
        /// this value is what tells a world purchase from a Tessary one.
        /// </summary>
        public const string WORLD_CURRENCY = "World Currency";
        public const string TESSARY_CURRENCY = "Tessary Currency";

        public static void TrackQuestStarted(string? spaceID, uint questID, string? questName) => TrackQuest("Quest Started", spaceID, questID, questName);

        public static void TrackQuestCompleted(string? spaceID, uint questID, string? questName) => TrackQuest("Quest Completed", spaceID, questID, questName);

        public static void TrackBackpackMenuOpened() => StatsbeamWrapper.Track("Backpack Opened");

        public static void TrackShopMenuOpened() => StatsbeamWrapper.Track("Shop Opened");

        public static void TrackUniversalShopMenuOpened() => StatsbeamWrapper.Track("Universal Shop Opened");

        public static void TrackBackpackItemUsed(string? spaceID, string? itemID, string? itemType, string? itemName, string? ctaButtonLabel)
        {
            JSONObject properties = Item(spaceID, itemID, itemType, itemName);
            properties["Button Label"] = ctaButtonLabel;
            Send("Backpack Item Used", properties);
        }

        public static void TrackBackpackItemAdded(string? spaceID, string? itemID, string? itemType, string? itemName, ulong amount, string? source)
        {
            JSONObject properties = Item(spaceID, itemID, itemType, itemName);
            // The ulong is wrapped explicitly, while the strings around it are assigned as they
            // are.
            properties["Amount"] = new JSONNumber(amount);
            properties["Source"] = source;
            Send("Backpack Item Added", properties);
        }

        /// <summary>
        /// Takes no space ID and so does not use Item: the event has no ROOM_ID key of its own,
        /// rather than one with a null value.
        /// </summary>
        public static void TrackBackpackItemDeleted(string? itemID, string? itemType, string? itemName, string? source) =>
            Send("Backpack Item Deleted", new JSONObject
            {
                { "Item ID", itemID },
                { "Item Type", itemType },
                { "Item Name", itemName },
                { "Source", source },
            });

        /// <summary>
        /// A backpack has no shop, but TrackItemPreview sets "Shop Type" without a condition, so
        /// this event carries the text "None" there.
        /// </summary>
        public static void TrackBackpackItemPreview(string? spaceID, string? itemID, string? itemType, string? itemName) =>
            TrackItemPreview(spaceID, itemID, itemType, itemName, BACKPACK_MENU, ShopType.None);

        public static void TrackShopItemPreview(string? spaceID, string? itemID, string? itemType, string? itemName, ShopType shopType) =>
            TrackItemPreview(spaceID, itemID, itemType, itemName, SHOP_MENU, shopType);

        public static void TrackShopItemPurchasedWorldCurrency(string? spaceID, string? itemID, string? itemType, string? itemName,
            ulong amount, ulong price, string? source, ShopType shopType) =>
            TrackShopItemPurchased(spaceID, itemID, itemType, itemName, amount, price, source, WORLD_CURRENCY, shopType);

        public static void TrackShopItemPurchasedTessaryCurrency(string? spaceID, string? itemID, string? itemType, string? itemName,
            ulong amount, ulong price, string? source, ShopType shopType) =>
            TrackShopItemPurchased(spaceID, itemID, itemType, itemName, amount, price, source, TESSARY_CURRENCY, shopType);

        /// <summary>
        /// The same item keys, "Source" and "Shop Type" as a completed purchase, with "Error"
        /// added. Amount, price and currency are not taken, so a failed purchase cannot be valued
        /// from this event alone.
        /// </summary>
        public static void TrackShopItemPurchaseFailed(string? spaceID, string? itemID, string? itemType, string? itemName,
            string? source, string? error, ShopType shopType)
        {
            JSONObject properties = Item(spaceID, itemID, itemType, itemName);
            properties["Source"] = source;
            properties["Error"] = error;
            properties["Shop Type"] = shopType.ToString();
            Send("Shop Item Purchase Failed", properties);
        }

        /// <summary>"Backpack Item Preview" or "Shop Item Preview", by <paramref name="whichMenu"/>.</summary>
        private static void TrackItemPreview(string? spaceID, string? itemID, string? itemType, string? itemName, string whichMenu, ShopType shopType)
        {
            JSONObject properties = Item(spaceID, itemID, itemType, itemName);
            properties["Shop Type"] = shopType.ToString();
            Send(whichMenu + " Item Preview", properties);
        }

        private static void TrackShopItemPurchased(string? spaceID, string? itemID, string? itemType, string? itemName,
            ulong amount, ulong price, string? source, string currencyType, ShopType shopType)
        {
            // Item returns a new object on each call, so adding the purchase's keys to it cannot
            // affect another event.
            JSONObject properties = Item(spaceID, itemID, itemType, itemName);
            properties["Amount"] = new JSONNumber(amount);
            properties["Price"] = new JSONNumber(price);
            properties["Source"] = source;
            properties["CurrencyType"] = currencyType;
            properties["Shop Type"] = shopType.ToString();
            Send("Shop Item Purchased", properties);
        }

        /// <summary>
        /// The quest ID goes as text, unlike the numeric amounts and prices: 42 is sent as "42".
        /// The invariant culture keeps that text independent of the user's locale.
        /// </summary>
        private static void TrackQuest(string eventName, string? spaceID, uint questID, string? questName) =>
            Send(eventName, new JSONObject
            {
                { ROOM_ID, spaceID },
                { "Quest ID", questID.ToString(CultureInfo.InvariantCulture) },
                { "Quest Name", questName },
            });

        /// <summary>
        /// Sets all four keys whatever their values; a null argument is not filtered out here, as
        /// AddIfSet would do. A key added here appears in each event built on this method, but not
        /// in "Backpack Item Deleted", which lists its keys itself.
        /// </summary>
        private static JSONObject Item(string? spaceID, string? itemID, string? itemType, string? itemName) => new JSONObject
        {
            { ROOM_ID, spaceID },
            { "Item ID", itemID },
            { "Item Type", itemType },
            { "Item Name", itemName },
        };
    }
}
