/*
 * Changes an avatar's body, plays emotes, and equips or clears attachments. Changes apply only to
 * an avatar owned here; the asset type decides whether an id becomes an embedded address, a
 * package address or a backpack command. Most results are dispatched as actions, one set for the
 * local actor's main avatar and another, keyed by id, for other owned avatars. Work that finishes
 * later reports through promises, which log failures and complete equip requests. The command
 * handles kept between calls let a later call cancel an earlier backpack command.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    using AssetType = TessarySys.KilnSDK.AssetType;

    // Body, emotes and attachments of an owned avatar. Attachments, apart from clearing them all, work only on the
    // user's main avatar. Backpack items are used through the backpack's use command.
    public partial class Avatar
    {

        /// <summary>
        /// Only logs: the caller must still return, or complete its request, by itself.
        /// </summary>
        private static void RefuseType(string member, string what, AssetType type) =>
            Log.Error(LogChannel.ToolkitExternal, KilnSDKBridgeManager.Invariant("{0}.{1}: Cannot {2} with assetType={3}", "IAvatar", member, what, type.ToString()));

        /// <summary>Finds an asset embedded in the space's package scene and checks its class; logs why it is unusable.</summary>
        internal static T? ValidateEmbeddedAsset<T>(string? assetID, string context) where T : TessaryPackageAsset
        {
            // Each failure below logs its own cause with the caller's context, so callers need
            // only test for null and stop.
            if (string.IsNullOrEmpty(assetID))
            {
                Log.Error(LogChannel.ToolkitExternal, context + ": Embedded package asset ID is null or empty");
                return null;
            }
            // Without an environment manager there is no data, which is then reported in the same
            // way as an unknown id.
            EnvironmentData? data = EnvironmentManager.instance != null ? EnvironmentManager.kilnSDKEnvironmentData : null;
            if (data == null || !data.TryGetEmbeddedPackageAsset(assetID, out TessaryPackageAsset? asset) || asset == null)
            {
                Log.Error(LogChannel.ToolkitExternal, context + ": Failed to find embedded package asset");
                return null;
            }
            // An id that exists but names another class is refused: a TessaryAvatarAnimation given
            // where a TessaryAvatar is expected logs both class names and returns null.
            if (asset is not T typed)
            {
                Log.Error(LogChannel.ToolkitExternal, context + ": Embedded package asset is not the expected type; " + asset.GetType().Name + " where " + typeof(T).Name + " is expected");
                return null;
            }
            return typed;
        }

        public virtual void SetAvatarBody(AssetType assetType, string assetID)
        {
            // An avatar that is not owned here is left alone without a log entry or an exception.
            if (!_isMine)
                return;
            string url;
            switch (assetType)
            {
                case AssetType.EmbeddedAsset:
                    // The asset is looked up only to prove that it exists and is an avatar; the
                    // address is then built from the id alone.
                    if (ValidateEmbeddedAsset<TessaryAvatar>(assetID, "IAvatar.SetAvatarBody") == null)
                        return;
                    url = "embedded://" + assetID;
                    break;
                case AssetType.Package:
                    // A package id is not validated here, unlike an embedded one.
                    url = TessaryContentUtility.GetTessaryKilnPackageURL(assetID, "0");
                    break;
                default:
                    RefuseType("SetAvatarBody", "set avatar body", assetType);
                    return;
            }
            // The main avatar gets a body override labelled as coming from toolkit scripting,
            // which ResetAvatarBody can clear again. Other owned avatars have their body set
            // directly by id.
            App.ExecuteActionOrDelay(_isLocalActorMainAvatar
                ? new LocalActorMainAvatar_SetBodyOverrideAction(AvatarBodyOverrideType.ToolkitScripting, url, UserAvatarStyle.CreatorToolkitAvatar)
                : new SetAvatarBodyAction(id, url).SetSilent(true));
        }

        public virtual void ResetAvatarBody()
        {
            if (!_isMine)
                return;
            // Undoes SetAvatarBody along the same split: the main avatar drops its override,
            // others get a null body address. The cast gives both branches a common type, so that
            // SetSilent can be called on either.
            App.ExecuteActionOrDelay((_isLocalActorMainAvatar ? (BaseAction)new LocalActorMainAvatar_ClearBodyOverrideAction() : new SetAvatarBodyAction(id, null)).SetSilent(true));
        }

        public virtual void PlayEmote(AssetType assetType, string assetID, bool immediately = false, bool loop = false)
        {
            AvatarController? controller = ownedController;
            // Applies to each asset type, backpack items included: without an owned controller
            // that has finished its setup, the call does nothing and logs nothing.
            if (controller == null || !controller.isSetup)
                return;
            string path;
            switch (assetType)
            {
                case AssetType.Package:
                    path = TessaryContentUtility.GetTessaryKilnPackageURL(assetID, "0");
                    break;
                case AssetType.EmbeddedAsset:
                    if (ValidateEmbeddedAsset<TessaryAvatarAnimation>(assetID, "IAvatar.PlayEmote") == null)
                        return;
                    path = "embedded://" + assetID;
                    break;
                case AssetType.BackpackItem:
                {
                    // One backpack emote command is tracked at a time, so asking for item B while
                    // item A is still pending cancels A.
                    _playEmoteFromBackpackCommandHandle.Cancel();
                    var used = new Promise();
                    used.Catch(e => Log.Error(LogChannel.ToolkitExternal,
                        KilnSDKBridgeManager.Invariant("{0}.{1}: Failed to play emote '{2}:{3}'", "IAvatar", "PlayEmote", assetType.ToString(), assetID), e));
                    // The arguments immediately and loop are not part of this command; they reach
                    // only controller.Emote below.
                    _playEmoteFromBackpackCommandHandle = App.ExecuteCommand(
                        new TessarySys.Client.RoomSession.Backpack.UseBackpackItemCommand(assetID, TessarySys.Client.RoomSession.Backpack.BackpackCommandCallContext.CreatorToolkit, false, used));
                    return;
                }
                default:
                    RefuseType("PlayEmote", "play emote", assetType);
                    return;
            }
            // The method returns nothing, so a failed emote shows only in the log entry written by
            // this promise.
            var promise = new Promise();
            promise.Catch(e => Log.Error(LogChannel.ToolkitExternal,
                KilnSDKBridgeManager.Invariant("{0}.{1}: Failed to play emote '{2}:{3}'", "IAvatar", "PlayEmote", assetType.ToString(), assetID), e));
            controller.Emote(path, immediately, loop, promise);
        }

        public virtual void StopEmote()
        {
            // Cancelled before the controller is checked, so a pending backpack emote is dropped
            // even when there is no controller ready to stop.
            _playEmoteFromBackpackCommandHandle.Cancel();
            AvatarController? controller = ownedController;
            if (controller != null && controller.isSetup)
                controller.ForceEndEmote();
        }

        /// <summary>
        /// Each path that returns must see the request completed. A break leads to the completion
        /// at the end of the method, while a return inside the switch leaves it to a promise
        /// callback; a new case has to follow one of the two.
        /// </summary>
        public virtual EquipAttachmentRequest EquipAttachment(AssetType assetType, string assetID, bool equip = true, bool clearOccupiedPrimarySlot = true, string? optionalTag = null)
        {
            var request = new EquipAttachmentRequest();
            // Comes before the check that throws, so a disposed or foreign avatar gets a
            // completed, unsuccessful request, and only an owned avatar other than the main one
            // raises the exception.
            if (_disposed || !_isMine)
            {
                request.InvokeCompletionEvent();
                return request;
            }
            if (!_isLocalActorMainAvatar)
                throw new NotImplementedException("Equipping attachments on avatars that aren't the local actor's main avatar is not yet supported");
            // A blank tag counts as no tag: "  " is stored as null.
            string? tag = string.IsNullOrWhiteSpace(optionalTag) ? null : optionalTag;
            TessarySys.ObservableState.StatePrimitiveSet<string> equipped = localAvatar.equippedAttachmentIDs;
            switch (assetType)
            {
                case AssetType.Package:
                    EquipPackageAttachment(request, assetID, equip, clearOccupiedPrimarySlot, tag);
                    return request;
                case AssetType.EmbeddedAsset:
                {
                    TessaryAvatarAttachment? asset = ValidateEmbeddedAsset<TessaryAvatarAttachment>(assetID, "IAvatar.EquipAttachment");
                    if (asset == null)
                        break;
                    bool isOn = equipped.Contains(assetID);
                    // An action is sent only when the set disagrees with the wanted state;
                    // otherwise the request simply succeeds.
                    if (equip && !isOn)
                    {
                        AvatarAttachmentModel model = AvatarAttachmentModel.FromComponent("embedded://" + assetID, asset);
                        model.tag = tag;
                        App.ExecuteActionOrDelay(new LocalActorMainAvatar_EquipAttachmentAction(model, clearOccupiedPrimarySlot));
                    }
                    else if (!equip && isOn)
                        App.ExecuteActionOrDelay(new LocalActorMainAvatar_ClearAttachmentAction("embedded://" + assetID));
                    // Set once the action has been handed over, which may delay it, so success
                    // means accepted and not yet necessarily applied.
                    request.succeeded = true;
                    break;
                }
                case AssetType.BackpackItem:
                    if (!equip)
                    {
                        // Taking off an item that is worn needs no backpack: only its address.
                        if (equipped.Contains("item:" + assetID + ":0"))
                            App.ExecuteActionOrDelay(new LocalActorMainAvatar_ClearAttachmentAction(TessaryContentUtility.GetTessaryItemURL(assetID)));
                        // Also reached when the item was not worn, since the wanted state then
                        // holds already.
                        request.succeeded = true;
                        break;
                    }
                    // Cancelled before the check for a worn item, so a pending equip of another
                    // item is dropped even when this one is already on. For item "abc" that check
                    // looks for "item:abc:0".
                    _equipAttachmentFromBackpackCommandHandle.Cancel();
                    if (equipped.Contains("item:" + assetID + ":0"))
                    {
                        request.succeeded = true;
                        break;
                    }
                    {
                        var used = new Promise();
                        // Both outcomes complete the request. Success sets the flag first so that
                        // completion handlers see it; failure logs the error and leaves the flag
                        // unset.
                        used.Then(() =>
                        {
                            request.succeeded = true;
                            request.InvokeCompletionEvent();
                        }, e =>
                        {
                            Log.Error(LogChannel.ToolkitExternal, KilnSDKBridgeManager.Invariant("{0}.{1}: Failed to equip '{2}'", "IAvatar", "EquipAttachment", assetID), e);
                            request.InvokeCompletionEvent();
                        });
                        _equipAttachmentFromBackpackCommandHandle = App.ExecuteCommand(
                            new TessarySys.Client.RoomSession.Backpack.UseBackpackItemCommand(assetID, TessarySys.Client.RoomSession.Backpack.BackpackCommandCallContext.CreatorToolkit, false, used));
                        // Returned while still pending: the promise callbacks above complete it,
                        // so the shared completion below must not run.
                        return request;
                    }
                default:
                    RefuseType("EquipAttachment", "equip attachment", assetType);
                    break;
            }
            request.InvokeCompletionEvent();
            return request;
        }

        // The package's attachment metadata may arrive after the user has left: a result for another space equips nothing.
        private void EquipPackageAttachment(EquipAttachmentRequest request, string assetID, bool equip, bool clearOccupiedPrimarySlot, string? tag)
        {
            // Read before the request starts, so the callback can compare it with the room that is
            // current by then.
            string roomID = session.roomID.value;
            string url = TessaryContentUtility.GetTessaryKilnPackageURL(assetID, "0");
            // Two names for one attachment: for id "abc" the metadata cache and the equipped set
            // use "kilnPackage:abc:0", while the actions take the address in url.
            string contentID = "kilnPackage:" + assetID + ":0";
            ContentMetaDataCache.GetOrAddToRoom(contentID, UserContentSourceType.KilnPackage, false, false).Then(metadata =>
            {
                // When the wrapper was disposed or the room changed, this block is skipped and the
                // request still completes, but without success.
                if (!_disposed && session.roomID.value == roomID)
                {
                    if (equip)
                    {
                        AvatarAttachmentPackageMetadataState m = metadata.assetMetadata.avatarAttachment;
                        // The slots and override flags come from the package metadata, because no
                        // component is at hand here to read them from, as there is for an embedded
                        // asset.
                        var model = new AvatarAttachmentModel
                        {
                            url = url,
                            tag = tag,
                            primarySlot = m.primarySlot.value,
                            additionalSlots = m.additionalSlots.value,
                            overridesAvatarAnimations = m.hasOverrideAvatarAnimations.value,
                            overridesLeftHandIK = m.overridesLeftHandIK.value,
                            overridesRightHandIK = m.overridesRightHandIK.value,
                            overridesLeftFootIK = m.overridesLeftFootIK.value,
                            overridesRightFootIK = m.overridesRightFootIK.value,
                        };
                        App.ExecuteActionOrDelay(new LocalActorMainAvatar_EquipAttachmentAction(model, clearOccupiedPrimarySlot));
                    }
                    else if (localAvatar.equippedAttachmentIDs.Contains(contentID))
                        App.ExecuteActionOrDelay(new LocalActorMainAvatar_ClearAttachmentAction(url));
                    // Covers removal too: taking off a package that is not worn sends no action
                    // and still succeeds.
                    request.succeeded = true;
                }
                request.InvokeCompletionEvent();
            }, e =>
            {
                Log.Error(LogChannel.ToolkitExternal, KilnSDKBridgeManager.Invariant("{0}.{1}: Failed to equip attachment '{2}:{3}'", "IAvatar", "EquipAttachment", AssetType.Package.ToString(), assetID), e);
                request.InvokeCompletionEvent();
            });
        }

        public virtual void ClearAttachments()
        {
            if (!_isMine)
                return;
            if (_isLocalActorMainAvatar)
            {
                // Stops a pending backpack equip from putting an item on after the clearing. Other
                // avatars have none to cancel, since EquipAttachment refuses them.
                _equipAttachmentFromBackpackCommandHandle.Cancel();
                App.ExecuteActionOrDelay(new LocalActorMainAvatar_ClearAttachmentsAction());
            }
            else
                App.ExecuteActionOrDelay(new ClearAvatarAttachmentsAction(id));
        }

        public virtual void ClearAttachmentSlot(TessaryAvatarAttachment.Slot slot)
        {
            if (!_isMine)
                return;
            // Reached only for an owned avatar, so a foreign one is ignored silently while an
            // owned helper avatar throws.
            if (!_isLocalActorMainAvatar)
                throw new NotImplementedException("Clearing attachment slots on avatars that aren't the local actor's main avatar is not yet supported");
            App.ExecuteActionOrDelay(new LocalActorMainAvatar_ClearAttachmentSlotAction(slot));
        }

        public virtual void ClearAttachmentsByTag(string tag)
        {
            if (!_isMine)
                return;
            if (!_isLocalActorMainAvatar)
                throw new NotImplementedException("Clearing attachments by tag on avatars that aren't the local actor's main avatar is not yet supported");
            // The tag is passed on as given, whereas EquipAttachment stores a blank one as null.
            App.ExecuteActionOrDelay(new LocalActorMainAvatar_ClearAttachmentsByTagAction(tag));
        }

        public virtual bool IsAttachmentEquipped(string assetID)
        {
            if (_disposed)
                return false;
            // There is no ownership check before this, so asking about another participant's
            // avatar throws instead of returning false.
            if (!_isLocalActorMainAvatar)
                throw new NotImplementedException("Checking if attachment is equipped on avatars that aren't the local actor's main avatar is not yet supported");
            return localAvatar.equippedAttachmentIDs.Contains(assetID);
        }

        /// <summary>
        /// Gives null after disposal, until the body is loaded, and when the body has no animator,
        /// so callers must expect null. The transform belongs to the current body; ask again after
        /// a body change.
        /// </summary>
        public virtual Transform? GetAvatarBoneTransform(HumanBodyBones humanBone)
        {
            if (_disposed || !_avatarBodyIsLoaded || _avatarView?._bodyView == null)
                return null;
            Animator? animator = _avatarView._bodyView.animator;
            return animator != null ? animator.GetBoneTransform(humanBone) : null;
        }

        /// <summary>The body's materials, renderer by renderer; the same array until the body reloads.</summary>
        public virtual Material[] bodyMaterials
        {
            get
            {
                // Null after disposal, and likewise before the body has loaded, although the
                // declared type does not say so.
                if (_disposed)
                    return null!;
                // Gathered on the first read once the body is loaded, then cached. Callers share
                // this one array, so writing into it changes what others read.
                if (_avatarBodyIsLoaded && _avatarMaterials == null && _avatarView?._bodyView != null)
                {
                    // Null materials are left out, so an index here need not match a renderer's
                    // own material slot.
                    var all = new List<Material>();
                    foreach (Renderer renderer in _avatarView._bodyView.renderers)
                        foreach (Material? m in renderer.materials)
                            if (m != null)
                                all.Add(m);
                    _avatarMaterials = all.ToArray();
                }
                return _avatarMaterials!;
            }
        }
    }
}
