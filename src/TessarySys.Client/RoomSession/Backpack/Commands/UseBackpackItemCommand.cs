/*
 * Runs one use or one preview of an item as a coroutine: it checks session, item, enabled state
 * and world, then branches on the item's type. A static slot holds the handle of the latest
 * preview, and each run that gets past the first checks cancels that preview before it goes on.
 * Before the branch, the item's state is copied to a temporary root. Finally reads that copy, the
 * stored type and the way the command ended to choose between undoing a preview, restoring the
 * item and closing a consumption. The promise is settled along the way where the outcome is known
 * early, and otherwise handed to the shared helper at the end.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Uses a backpack item by its kind (dresses the avatar, plays an emote, puts an attachment on or off, places an
    /// object, consumes a unit) or previews it while it is selected. A use that does not finish is rolled back from
    /// a snapshot taken before anything changed.
    /// </summary>
    public sealed class UseBackpackItemCommand : CustomCoroutineCommand
    {
        private sealed class Last
        {
            public CommandHandle handle = CommandHandle.Default;
        }

        /// <summary>
        /// Only previews store their handle here; a real use cancels what it finds but does not
        /// register itself.
        /// </summary>
        private static readonly ContextSlot<Last> s_last = new ContextSlot<Last>(static () => new Last());

        private readonly string? _roomID;
        private readonly string? _itemID;
        private readonly BackpackCommandCallContext _context;
        private readonly bool _preview;
        private readonly Promise? _promise;
        private BackpackItemState? _item;
        /// <summary>
        /// Copy of the item taken before the type-specific work; Finally restores from it when a
        /// real use is cancelled or aborted.
        /// </summary>
        private TempStateRoot<BackpackItemState>? _originalItemStateRoot;
        /// <summary>
        /// Kept apart from the item so that Finally can undo the right kind of preview.
        /// </summary>
        private ItemType _type;

        public UseBackpackItemCommand(string? itemID, BackpackCommandCallContext context, bool preview, Promise? promise)
        {
            // Taken at construction, not at the start of execution, so a command created in one
            // room does not carry on in another.
            _roomID = App.state.roomSession.roomID.value;
            _itemID = itemID;
            _context = context;
            _preview = preview;
            _promise = promise;
        }

        /// <summary>
        /// Yields null when the handle refers to no command or the slot was reset by CancelPreview.
        /// </summary>
        public static string? currentlyPreviewingItemID => (s_last.Value.handle.command as UseBackpackItemCommand)?._itemID;

        /// <summary>
        /// Ends the backpack preview and then a shop preview, if one is running, so that the two
        /// kinds do not overlap on the avatar. Resetting the handle makes currentlyPreviewingItemID
        /// forget the item.
        /// </summary>
        public static void CancelPreview()
        {
            Last last = s_last.Value;
            last.handle.Cancel();
            last.handle = CommandHandle.Default;
            if (!string.IsNullOrEmpty(PreviewShopItemCommand.currentlyPreviewingItemID))
                PreviewShopItemCommand.CancelPreview();
        }

        protected override void CheckShouldContinue()
        {
            // Cancelling leads to Finally, which undoes a preview or restores the snapshot of an
            // unfinished use.
            if (App.state.roomSession.roomID.value != _roomID)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            if (!session.inSession.value)
                throw new InvalidOperationException("This command can only be used when in a space");
            if (string.IsNullOrEmpty(_itemID))
            {
                Reject(new InvalidOperationException("Cannot use backpack item with empty ID"));
                yield break;
            }
            string itemID = _itemID;
            if (!session.backpack.isInitialized.value)
                yield return BackpackCommandPromises.WaitForInitialize();
            // This has to come before the new handle is stored below, or the command would cancel
            // itself. A real use needs it too, so that it acts on the avatar without a preview on
            // it.
            CancelPreview();
            if (_preview)
            {
                s_last.Value.handle = new CommandHandle(this);
                if (!session.backpack.isOpen.value && !state.universalShop.isOpen.value)
                    throw new InvalidOperationException("Cannot preview backpack item when backpack and universal shop UI are closed");
                // An item that is already equipped is visible as it is, so its preview ends here
                // with nothing to undo: _item is still null when Finally runs.
                if (session.backpack.items.TryGetValue(itemID, out BackpackItemState? shown) && shown!.isEquipped.value)
                    yield break;
            }
            App.ExecuteActionOrDelay(new SetBackpackItemIsNewAction(itemID, false));
            // An item can be missing locally although the server knows it, so it is fetched once.
            // The nested command gets no promise; its result is judged by the lookup that follows.
            if (!session.backpack.items.ContainsKey(itemID))
                yield return new FetchBackpackItemCommand(session.roomID.value, itemID, false, null);
            if (!session.backpack.items.TryGetValue(itemID, out BackpackItemState? item))
                throw new InvalidOperationException("Cannot use backpack item " + itemID + " because it is not in the backpack");
            _item = item!;
            _type = _item.type.value;
            // The snapshot follows the "is new" action and precedes the amount and cooldown
            // changes, so a rollback is aimed at the latter.
            _originalItemStateRoot = new TempStateRoot<BackpackItemState>();
            _item.CopyTo(_originalItemStateRoot.state);
            // Previews skip this check, so a disabled item can still be tried on. The Data entries
            // let the receiver of the rejection show the item's own message.
            if (!_preview && !_item.enabled.value)
            {
                var disabled = new InvalidOperationException("Cannot use item because it is disabled");
                disabled.Data["ItemID"] = itemID;
                disabled.Data["DisabledMessage"] = _item.disabledMessage.value;
                Reject(disabled);
                yield break;
            }
            // A sandbox carries its own world ID, otherwise the room's counts; null becomes empty,
            // which stands for "not within a world". A world item of "w1" is refused with the
            // first message when this is empty and with the second when it is "w2".
            string spaceWorld = (session.room.isSandbox.value ? session.sandbox.worldID.value : session.room.worldID.value) ?? string.Empty;
            if (_item.scope.value == ItemScope.World && (_item.worldID.value ?? string.Empty) != spaceWorld)
            {
                InvalidOperationException outside = spaceWorld.Length == 0
                    ? new InvalidOperationException("Tried to use or preview a world item when not within a world")
                    : new InvalidOperationException("Tried to use or preview a world item outside of its specified world");
                if (spaceWorld.Length > 0)
                    outside.Data["currentWorldID"] = spaceWorld;
                outside.Data["itemWorldID"] = _item.worldID.value;
                Reject(outside);
                yield break;
            }
            if (_preview)
                TessaryAnalytics.TrackBackpackItemPreview(_roomID, itemID, _type.ToString(), _item.name.value);
            else
                TessaryAnalytics.TrackBackpackItemUsed(_roomID, itemID, _type.ToString(), _item.name.value, _item.ctaButtonLabel.value);
            // The item's URL serves as avatar body, emote, attachment or object address in the
            // cases below.
            string url = TessaryContentUtility.GetTessaryItemURL(itemID);
            switch (_type)
            {
                case ItemType.Avatar:
                    if (_preview)
                    {
                        // The promise is resolved as soon as the preview is shown, because the
                        // wait after it lasts until the preview is cancelled and the caller should
                        // not wait that long.
                        App.ExecuteActionOrDelay(new LocalActorMainAvatar_PreviewBodyAction(itemID));
                        Resolve();
                        // Holding the coroutine here keeps the command alive, so that a later
                        // CancelPreview reaches Finally as a cancellation and the undo runs.
                        yield return ItemPreviewing.UntilCancelled();
                    }
                    else if (_item.scope.value == ItemScope.Universal)
                        yield return UserProfileCommands.EditUserProfile(new TessaryAPI.EditUserProfileRequest { avatarBody = url, activeAvatarStyle = "CREATOR_TOOLKIT" }, null);
                    else
                        App.ExecuteActionOrDelay(new LocalActorMainAvatar_SetBodyOverrideAction(AvatarBodyOverrideType.World, url, UserAvatarStyle.CreatorToolkitAvatar));
                    break;
                case ItemType.Emote:
                    // Preview and use play the emote in the same way, so there is nothing to hold
                    // open or undo.
                    EmoteRequest.PlayEmote(url, false, InputManager.InputMethod.Click, "UseBackpackItemCommand", false, false, null);
                    break;
                case ItemType.AvatarAttachment:
                {
                    // The attachment's slot and asset data come from the item's metadata, which
                    // may have to be fetched; they are needed for preview, equip and clear alike.
                    IPromise<TessaryAPI.Item> metadata = ItemMetadataCache.GetOrFetch(itemID);
                    yield return Commands.Promise("GetAvatarAttachmentItemMetadata", metadata, true);
                    AvatarAttachmentModel attachment = AvatarAttachmentModel.FromAssetMetadata(url, metadata.value.assetMetadata);
                    if (_preview)
                    {
                        App.ExecuteActionOrDelay(new LocalActorMainAvatar_PreviewAttachmentAction(attachment));
                        Resolve();
                        // As with avatars, the caller is answered first and the command then stays
                        // alive until cancelled.
                        yield return ItemPreviewing.UntilCancelled();
                    }
                    else if (_item.scope.value == ItemScope.Universal && _context == BackpackCommandCallContext.ReactBridge)
                        App.ExecuteActionOrDelay(_item.isEquipped.value
                            ? new ClearUserProfileAvatarAttachmentAction(attachment.primarySlot)
                            : new EquipUserProfileAvatarAttachmentAction(attachment));
                    else
                        App.ExecuteActionOrDelay(_item.isEquipped.value
                            ? new LocalActorMainAvatar_ClearAttachmentSlotAction(attachment.primarySlot)
                            : new LocalActorMainAvatar_EquipAttachmentAction(attachment, true));
                    break;
                }
                case ItemType.Currency:
                    Log.Warning(LogChannel.Default, "Cannot use backpack item of type " + _type + " because this isn't implemented");
                    break;
                case ItemType.PrefabObject:
                    if (_preview)
                    {
                        App.ExecuteActionOrDelay(new SetItemPreviewAction(itemID));
                        yield return ItemPreviewing.UntilCancelled();
                    }
                    else
                        PlaceObject(url, _item.name.value);
                    break;
                case ItemType.Generic:
                    // A generic item has nothing to show, so its preview ends without consuming a
                    // unit.
                    if (_preview)
                        break;
                    if (!_item.consumable.value)
                    {
                        Log.Warning(LogChannel.Default, "Tried to use a non-consumable generic backpack item, which isn't implemented");
                        break;
                    }
                    // Checked before the decrement below, which would otherwise take one from
                    // zero.
                    if (_item.amount.value == 0)
                    {
                        Reject(new UserDoesNotOwnItemException());
                        yield break;
                    }
                    if (!_item.CanConsume())
                    {
                        Reject(new InvalidOperationException("Tried to consume item but it cannot be consumed at this time, likely because it's still active or on cooldown"));
                        yield break;
                    }
                    // This local time stamps the consumption and later tells whether a newer one
                    // has overtaken it.
                    ulong consumedAt = BackpackUtility.NowUnixMilliseconds();
                    // The store changes before the server answers, so the UI reacts at once; a
                    // cancelled or aborted command restores the snapshot. A stack of 5 becomes 4,
                    // while an item that does not stack goes to 0.
                    App.ExecuteActionOrDelay(
                        new IncrementBackpackItemPendingRequestsAction(itemID).SetSilent(true),
                        new SetBackpackItemAmountAction(itemID, _item.stackable.value ? _item.amount.value - 1 : 0),
                        new SetBackpackItemConsumedAtAction(itemID, consumedAt));
                    // Guests and sandboxes consume only locally; no request is sent, and the usage
                    // events below are still raised.
                    if (BackpackCommandPromises.IsGuestOrSandbox(state))
                        break;
                    IPromise<TessaryAPI.ConsumeBackpackItemResponse> request = TessaryAPI.ConsumeBackpackItem(state.userProfile.userID.value ?? string.Empty, itemID);
                    yield return Commands.Promise("TessaryAPI.ConsumeBackpackItem", request, true);
                    if (hasFinalized)
                        yield break;
                    // A newer consumption happened meanwhile: its own answer will set the item.
                    if (BackpackCommandPromises.ItemOf(itemID) is { } now && now.consumedAt.value > consumedAt)
                        break;
                    // If the server's record cannot be applied, cancelling makes Finally restore
                    // the snapshot. An answer without an item keeps the local values.
                    if (request.value.item != null && !BackpackUtility.TrySetBackpackItemStateFromTAPIResponse(request.value.item, _roomID, false))
                    {
                        Cancel();
                        yield break;
                    }
                    break;
            }
            // Cases left by break reach this point, while a rejection or cancellation leaves the
            // coroutine earlier and raises no usage events.
            if (!_preview)
                RoomSession.KilnSDKBridge.KilnSDKInventoryService.InvokeItemUsageEvents(itemID);
        }

        /// <summary>One copy of an object item per user: the earlier one goes in the batch that places the new one.</summary>
        private static void PlaceObject(string url, string? name)
        {
            RoomSessionState session = App.state.roomSession;
            string? self = App.state.userProfile.userID.value;
            // Stays null when the user has no copy in the scene; the destroy step is then left out
            // of the batch.
            SceneObjectID? earlier = null;
            foreach (KeyValuePair<SceneObjectID, PrefabObjectState> entry in session.sharedState.scene.prefabObjects)
            {
                // A copy counts as the same item by its URL, and as one's own by the creator
                // recorded on the scene object with the same ID.
                if (entry.Value.url.value == url && session.sharedState.scene.objects.TryGetValue(entry.Key, out SceneObjectState? owner) && owner!.creatorUserID.value == self)
                {
                    earlier = entry.Key;
                    break;
                }
            }
            // The ID is allocated before the batch because both the create action and the flags
            // action refer to it.
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(session.sharedState.scene.objects);
            ContentSpawnUtility.GetSpawnPositionAndRotation(session.localActorNumber.value, out Vector3 position, out Quaternion rotation, 0f, false);
            // Create must precede the flags, which apply to the new object. The flag ties the
            // object to its creator's connection.
            App.ExecuteAction(
                earlier is { } old ? new DestroyObjectAction(old) : null,
                new CreatePrefabObjectAction(position, rotation, url, name, id, RoomFilePermission.PermissionGranted, true),
                new SetObjectFlagsAction(id, SceneObjectFlags.DestroyOnCreatorDisconnect));
        }

        private void Reject(Exception reason)
        {
            // A promise settles once, so one that was already answered, for example by an early
            // resolve of a preview, is left alone.
            if (_promise != null && _promise.state == PromiseState.Pending)
                _promise.Reject(reason);
        }

        private void Resolve()
        {
            // The same guard as in Reject: no promise or a settled one makes this a no-op.
            if (_promise != null && _promise.state == PromiseState.Pending)
                _promise.Resolve();
        }

        protected override void Finally()
        {
            base.Finally();
            // _item is set only once the item was found, so a command that stopped earlier has
            // nothing to undo.
            if (_item != null)
            {
                // A preview is undone only on cancellation, which is how the waiting previews end.
                // A real use restores the snapshot on cancel or abort.
                if (_preview && isCancelled)
                    ItemPreviewing.Undo(_type);
                else if (!_preview && (isCancelled || isAborted) && _originalItemStateRoot != null && _itemID != null)
                    App.ExecuteActionOrDelay(new SetBackpackItemStateAction(_itemID, _originalItemStateRoot.state));
                else if (!_preview && isDone && _originalItemStateRoot != null && _originalItemStateRoot.state.consumable.value && _itemID != null)
                    App.ExecuteActionOrDelay(new DecrementBackpackItemPendingRequestsAction(_itemID).SetSilent(true));
            }
            // Comes last, so the store actions above have been issued before the helper deals with
            // the promise.
            BackpackCommandPromises.SettleAtEnd(this, _promise);
        }
    }
}
