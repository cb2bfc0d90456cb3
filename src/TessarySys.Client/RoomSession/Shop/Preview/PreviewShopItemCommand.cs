/*
 * Runs a shop item preview as a coroutine command and remembers the latest one in a context slot,
 * so that a new preview or an outside call can cancel it. ExecuteAsync ends the former preview,
 * waits for the shop's items, then starts the preview that fits the item type. Avatars,
 * attachments and objects then wait until cancelled, and Finally takes them back through
 * ItemPreviewing.Undo; an emote is played and the command ends.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Lets the user try a shop item on before buying: a body or an attachment on the own avatar, an emote played
    /// once, an object shown in front. At most one preview runs, shop or backpack: each side ends the other's.
    /// </summary>
    public sealed class PreviewShopItemCommand : CustomCoroutineCommand
    {
        /// <summary>
        /// A mutable holder, so the handle can be swapped inside the value that the slot gives out.
        /// </summary>
        private sealed class Last
        {
            public CommandHandle handle = CommandHandle.Default;
        }

        private static readonly ContextSlot<Last> s_last = new ContextSlot<Last>(static () => new Last());

        private readonly string _itemID;
        private readonly ShopType _shopType;
        private ShopItemState? _item;

        public PreviewShopItemCommand(string itemID, ShopType shopType)
        {
            if (shopType == ShopType.None)
                throw new ArgumentException("PreviewShopItemCommand: Cannot preview shop item with ShopType.None", nameof(shopType));
            _itemID = itemID ?? throw new ArgumentNullException(nameof(itemID));
            _shopType = shopType;
        }

        public static string? currentlyPreviewingItemID => (s_last.Value.handle.command as PreviewShopItemCommand)?._itemID;

        /// <summary>
        /// Falls back to World, not None, when no shop preview is held, so check
        /// currentlyPreviewingItemID for null before relying on it.
        /// </summary>
        public static ShopType currentlyPreviewingItemShopType => (s_last.Value.handle.command as PreviewShopItemCommand)?._shopType ?? ShopType.World;

        public static void CancelPreview()
        {
            Last last = s_last.Value;
            last.handle.Cancel();
            // The own handle is reset before the backpack side is called, so a call back into this
            // method would not cancel the same preview twice.
            last.handle = CommandHandle.Default;
            if (!string.IsNullOrEmpty(UseBackpackItemCommand.currentlyPreviewingItemID))
                UseBackpackItemCommand.CancelPreview();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            if (!state.roomSession.inSession.value)
                throw new InvalidOperationException("This command can only be used when in a space");
            // Must come before the handle is stored: the other way round this command would cancel
            // itself, and the former preview would be out of reach.
            CancelPreview();
            s_last.Value.handle = new CommandHandle(this);
            // Tested after the cancel, so a request made with the shop closed still ends the
            // running preview before it throws.
            if (!state.roomSession.shop.isOpen.value && !state.universalShop.isOpen.value)
                throw new InvalidOperationException("Cannot preview shop item when shop UI is closed");
            if (_shopType == ShopType.World && !state.roomSession.shop.isInitialized.value)
                yield return Commands.WaitUntil("WaitForWorldShopInitialize", _ => App.state.roomSession.shop.isInitialized.value);
            // An item that is already listed needs no wait. The wait ends with the fetch whether
            // or not the item arrived; the lookup below decides that.
            if (_shopType != ShopType.World && state.universalShop.isFetchingShopItems && !state.universalShop.shopItems.ContainsKey(_itemID))
                yield return Commands.WaitUntil("WaitForUniversalShopFetchItems", _ => !App.state.universalShop.isFetchingShopItems);
            if (!ShopActivityState.ShopOf(App.state, _shopType).TryGetValue(_itemID, out ShopItemState? item))
                throw new InvalidOperationException("Cannot preview shop item because item was not found");
            // From here on a cancel has something to undo; during the waits above _item is still
            // null and Finally skips the undo.
            _item = item!;
            // An item the user already has equipped needs no preview, so the command just ends.
            // That is not a cancel, so nothing is undone.
            if (_item.backpackItemStateExists.value && App.state.roomSession.backpack.items.TryGetValue(_itemID, out BackpackItemState? held) && held!.isEquipped.value)
                yield break;
            TessaryAnalytics.TrackShopItemPreview(App.state.roomSession.roomID.value, _itemID, _item.type.value.ToString(), _item.name.value, _shopType);
            string url = TessaryContentUtility.GetTessaryItemURL(_itemID);
            switch (_item.type.value)
            {
                case ItemType.Avatar:
                    App.ExecuteActionOrDelay(new LocalActorMainAvatar_PreviewBodyAction(_itemID));
                    yield return ItemPreviewing.UntilCancelled();
                    break;
                case ItemType.Emote:
                    // There is no wait after the emote, so the command finishes by itself and
                    // leaves nothing to take back.
                    EmoteRequest.PlayEmote(url, false, InputManager.InputMethod.Click, "PreviewShopItemCommand", false, false, null);
                    break;
                case ItemType.AvatarAttachment:
                    IPromise<TessaryAPI.Item> metadata = ItemMetadataCache.GetOrFetch(_itemID);
                    // The attachment model is built from the item's metadata, so its value may be
                    // read only after this wait.
                    yield return Commands.Promise("GetAvatarAttachmentItemMetadata", metadata, true);
                    App.ExecuteActionOrDelay(new LocalActorMainAvatar_PreviewAttachmentAction(AvatarAttachmentModel.FromAssetMetadata(url, metadata.value.assetMetadata)));
                    yield return ItemPreviewing.UntilCancelled();
                    break;
                case ItemType.PrefabObject:
                    App.ExecuteActionOrDelay(new SetItemPreviewAction(_itemID));
                    yield return ItemPreviewing.UntilCancelled();
                    break;
                default:
                    Log.Warning(LogChannel.Default, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "Cannot preview shop item of type {0} because this isn't implemented", _item.type.value));
                    break;
            }
        }

        protected override void Finally()
        {
            base.Finally();
            // The lasting previews wait for a cancel, so that is the case to undo. A command that
            // ran to its end, as for an emote, changes nothing here.
            if (isCancelled && _item != null)
                ItemPreviewing.Undo(_item.type.value);
        }
    }
}
