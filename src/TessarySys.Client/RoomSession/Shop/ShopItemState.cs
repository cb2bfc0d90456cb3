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

            hasWorldPrice.RegisterDerivedState(_ => hasWorldPrice.value = !string.IsNullOrEmpty(worldPrice.currencyID.value), worldPrice.currencyID);
            hasCoinsPrice.RegisterDerivedState(_ => hasCoinsPrice.value = coinsPrice.value != 0, coinsPrice);
            hasPrice.RegisterDerivedState(_ => hasPrice.value = hasWorldPrice.value || hasCoinsPrice.value, hasWorldPrice, hasCoinsPrice);
            hasSufficientFunds.RegisterDerivedState(_ => hasSufficientFunds.value = SufficientFunds(hasWorldPrice.value, worldPrice.price.value,
                    worldBalance?.value ?? 0, hasCoinsPrice.value, coinsPrice.value, coins?.value ?? 0),
                hasWorldPrice, worldPrice.price, hasCoinsPrice, coinsPrice, worldBalance, coins);
            renderAsBackpackItem.RegisterDerivedState(_ => renderAsBackpackItem.value = owned.value && !stackable.value && backpackItemStateExists.value,
                owned, stackable, backpackItemStateExists);
            ctaButtonLabel.RegisterDerivedState(_ => ctaButtonLabel.value = Label(owned.value, stackable.value, hasPrice.value), owned, stackable, hasPrice);
            enabled.RegisterDerivedState(_ => enabled.value = Enabled(hasSufficientFunds.value, hasCoinsPrice.value, display.enabled.value, owned.value, stackable.value),
                hasSufficientFunds, hasCoinsPrice, display.enabled, owned, stackable);
            disabledMessage.RegisterDerivedState(_ => disabledMessage.value = DisabledMessage(owned.value, stackable.value, hasSufficientFunds.value, hasCoinsPrice.value,
                    display.disabledMessage.value, worldPrice.currencyName.value)!,
                owned, stackable, hasSufficientFunds, hasCoinsPrice, display.disabledMessage, worldPrice.currencyName);
            visible.RegisterDerivedState(_ => visible.value = shopListed.value && display.visible.value, shopListed, display.visible);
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
