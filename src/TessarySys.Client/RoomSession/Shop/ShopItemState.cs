using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// One item offered in the world shop or the universal shop, filled from the web API's record, with the values
    /// the shops show derived from it, the backpack, the wallet and the item's display status.
    /// </summary>
    public class ShopItemState : StateObject, IStateDictionaryKeyedObject<string>
    {
        public const string ALREADY_OWNED_MESSAGE = "You already own this item";

        // Items with no display status of their own bind to this one: enabled, visible, no message.
        private static readonly ContextSlot<TempStateRoot<ShopItemDisplayStatusState>> s_defaultDisplayStatus =
            new ContextSlot<TempStateRoot<ShopItemDisplayStatusState>>(static () =>
            {
                var root = new TempStateRoot<ShopItemDisplayStatusState>();
                root.state.enabled.value = true;
                root.state.visible.value = true;
                return root;
            });

        // What the derived values are held against, found once the item is in its tree.
        private ShopItemDisplayStatusState _display = null!;
        private StatePrimitive<ulong>? _worldBalance;
        private StatePrimitive<ulong>? _coins;

        public string id { get; private set; } = string.Empty;

        public StatePrimitive<int> sortingOrder { get; private set; } = null!;
        public StatePrimitive<string> name { get; private set; } = null!;
        public StatePrimitive<string> description { get; private set; } = null!;
        public StatePrimitive<ItemType> type { get; private set; } = null!;
        public StatePrimitive<ItemScope> scope { get; private set; } = null!;
        public StatePrimitive<bool> consumable { get; private set; } = null!;
        public StatePrimitive<float> consumableDuration { get; private set; } = null!;
        public StatePrimitive<float> consumableCooldown { get; private set; } = null!;
        public StatePrimitive<bool> stackable { get; private set; } = null!;
        public StatePrimitive<string> thumbnailURL { get; private set; } = null!;
        public StatePrimitive<bool> owned { get; private set; } = null!;
        public StatePrimitive<ulong> ownedAmount { get; private set; } = null!;
        public StatePrimitive<bool> shopListed { get; private set; } = null!;
        public ShopItemWorldPriceState worldPrice { get; private set; } = null!;
        public StatePrimitive<uint> coinsPrice { get; private set; } = null!;
        public ItemCreatorProfileState creatorProfile { get; private set; } = null!;
        public ShopItemPurchaseStatusState purchaseStatus { get; private set; } = null!;
        public StatePrimitive<bool> backpackItemStateExists { get; private set; } = null!;
        public StatePrimitive<bool> renderAsBackpackItem { get; private set; } = null!;
        public StatePrimitive<bool> hasPrice { get; private set; } = null!;
        public StatePrimitive<bool> hasWorldPrice { get; private set; } = null!;
        public StatePrimitive<bool> hasCoinsPrice { get; private set; } = null!;
        public StatePrimitive<bool> hasSufficientFunds { get; private set; } = null!;
        public StatePrimitive<string> ctaButtonLabel { get; private set; } = null!;
        public StatePrimitive<bool> enabled { get; private set; } = null!;
        public StatePrimitive<string> disabledMessage { get; private set; } = null!;
        public StatePrimitive<bool> visible { get; private set; } = null!;

        public void OnKeyAssigned(string key) => id = key;

        /// <summary>
        /// Copies a web API shop record in. A record without a world price or a creator reads as having none (the
        /// service omits them); a type or scope this client does not know fails, and the calling action skips it.
        /// </summary>
        public void AssignValues(TessaryAPI.ShopItem shopItem, RoomSessionState roomSessionState)
        {
            ArgumentNullException.ThrowIfNull(shopItem);
            ItemType itemType = TAPIHelper.FromAPIItemType(shopItem.type);
            ItemScope itemScope = TAPIHelper.FromAPIItemScope(shopItem.scope);
            name.value = shopItem.name!;
            description.value = shopItem.description!;
            type.value = itemType;
            scope.value = itemScope;
            consumable.value = shopItem.consumable;
            consumableDuration.value = shopItem.consumableDurationMillis / 1000f;
            consumableCooldown.value = shopItem.consumableCoolDownMillis / 1000f;
            stackable.value = shopItem.stackable;
            thumbnailURL.value = !string.IsNullOrEmpty(shopItem.customThumbnailUrl) ? shopItem.customThumbnailUrl : shopItem.defaultThumbnailUrl!;
            owned.value = shopItem.owned;
            ownedAmount.value = shopItem.ownedAmount;
            shopListed.value = shopItem.shopListed;
            TessaryAPI.Item.WorldCurrencyPrice? price = shopItem.worldCurrencyPrice;
            worldPrice.currencyID.value = price?.currencyID ?? string.Empty;
            worldPrice.currencyName.value = price?.currencyName!;
            worldPrice.customThumbnailUrl.value = price?.customThumbnailUrl!;
            worldPrice.price.value = price?.price ?? 0;
            worldPrice.quantity.value = price?.quantity ?? 0;
            coinsPrice.value = shopItem.coinsPrice?.price ?? 0;
            creatorProfile.userID.value = shopItem.userProfile?.id!;
            creatorProfile.username.value = shopItem.userProfile?.username!;
            creatorProfile.displayName.value = shopItem.userProfile?.displayName!;
            backpackItemStateExists.value = shopItem.id != null && roomSessionState.backpack.items.ContainsKey(shopItem.id);
        }

        protected override void PostInitialize()
        {
            base.PostInitialize();
            AppState? app = root as AppState;
            ShopItemDisplayStatusState display = s_defaultDisplayStatus.Value.state;
            if (app != null && ReferenceEquals(parentStateObject, app.roomSession.shop.items)
                && app.roomSession.shop.itemsDisplayStatus.TryGetValue(id, out ShopItemDisplayStatusState? own))
                display = own!;
            StatePrimitive<ulong>? worldBalance = app?.roomSession.backpack.worldCurrencyBalance;
            StatePrimitive<ulong>? coins = app?.wallet.balance;

            _display = display;
            _worldBalance = worldBalance;
            _coins = coins;
            // One observer sets the nine values: registered each on its own, they cost a page of items nine
            // observer records apiece and twice as many watches, which made up most of applying the page.
            SharedDerivedState.Register(Derive,
                new IDerivableState[] { hasWorldPrice, hasCoinsPrice, hasPrice, hasSufficientFunds, renderAsBackpackItem, ctaButtonLabel, enabled, disabledMessage, visible },
                worldPrice.currencyID, worldPrice.currencyName, worldPrice.price, coinsPrice, owned, stackable, backpackItemStateExists, shopListed,
                display.enabled, display.disabledMessage, display.visible, worldBalance, coins);
        }

        private void Derive(StateChangedEventArgs _)
        {
            // An item being disposed is told of each source's disposal; its values no longer matter.
            if (disposed)
                return;
            bool world = !string.IsNullOrEmpty(worldPrice.currencyID.value);
            bool coinsPriced = coinsPrice.value != 0;
            bool sufficient = SufficientFunds(world, worldPrice.price.value, _worldBalance?.value ?? 0, coinsPriced, coinsPrice.value, _coins?.value ?? 0);
            bool isOwned = owned.value;
            bool isStackable = stackable.value;
            hasWorldPrice.value = world;
            hasCoinsPrice.value = coinsPriced;
            hasPrice.value = world || coinsPriced;
            hasSufficientFunds.value = sufficient;
            renderAsBackpackItem.value = isOwned && !isStackable && backpackItemStateExists.value;
            ctaButtonLabel.value = Label(isOwned, isStackable, world || coinsPriced);
            enabled.value = Enabled(sufficient, coinsPriced, _display.enabled.value, isOwned, isStackable);
            disabledMessage.value = DisabledMessage(isOwned, isStackable, sufficient, coinsPriced, _display.disabledMessage.value, worldPrice.currencyName.value)!;
            visible.value = shopListed.value && _display.visible.value;
        }

        /// <summary>The world price wins when both exist; it is held against the backpack's currency balance.</summary>
        public static bool SufficientFunds(bool hasWorldPrice, ulong worldPrice, ulong worldBalance, bool hasCoinsPrice, uint coinsPrice, ulong coinsBalance)
        {
            if (hasWorldPrice)
                return worldBalance >= worldPrice;
            if (hasCoinsPrice)
                return coinsBalance >= coinsPrice;
            return true;
        }

        public static string Label(bool owned, bool stackable, bool hasPrice) => owned && !stackable ? "Owned" : hasPrice ? "Buy" : "Free";

        /// <summary>A coins price stays buyable when the wallet is short: the purchase then offers a coin package.</summary>
        public static bool Enabled(bool hasSufficientFunds, bool hasCoinsPrice, bool displayEnabled, bool owned, bool stackable) =>
            (hasSufficientFunds || hasCoinsPrice) && displayEnabled && (!owned || stackable);

        public static string? DisabledMessage(bool owned, bool stackable, bool hasSufficientFunds, bool hasCoinsPrice, string? displayMessage, string? currencyName)
        {
            if (owned && !stackable)
                return ALREADY_OWNED_MESSAGE;
            if (hasSufficientFunds || hasCoinsPrice)
                return displayMessage;
            return "Not enough " + currencyName;
        }
    }
}
