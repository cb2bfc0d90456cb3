/*
 * Holds the observable fields of one backpack item and the values computed from them. Actions
 * write the plain fields, while PostInitialize registers the derived ones with the fields they
 * depend on, so that they are recomputed when those change. The dependencies form a chain:
 * isEquipped feeds disabledMessage and ctaButtonLabel, and the label feeds hasCTAButton. The
 * methods for remaining time pass the item's fields to BackpackUtility, and CanConsume combines
 * their results.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// One item of the backpack, keyed by item ID. Its derived fields follow the local avatar and the creator's
    /// switches while the item lives in the application's tree; a detached copy (a snapshot) has them fixed.
    /// </summary>
    public class BackpackItemState : StateObject, IStateDictionaryKeyedObject<string>
    {
        /// <summary>
        /// Shown when an item or its type is switched off and the creator gave no message of their
        /// own.
        /// </summary>
        public const string DEFAULT_DISABLED_MESSAGE = "This item is disabled by the creator of this space.";
        public const string USING_AVATAR_MESSAGE = "You are currently using this avatar.";

        /// <summary>
        /// Set from the dictionary key by OnKeyAssigned. The switches and the avatar's worn items
        /// are looked up by it.
        /// </summary>
        public string id { get; private set; } = string.Empty;

        public StatePrimitive<string> externalID { get; private set; } = null!;
        public StatePrimitive<string> name { get; private set; } = null!;
        public StatePrimitive<string> description { get; private set; } = null!;
        public StatePrimitive<string> worldID { get; private set; } = null!;
        public StatePrimitive<string> worldName { get; private set; } = null!;
        public StatePrimitive<string> creatorID { get; private set; } = null!;
        public StatePrimitive<ItemType> type { get; private set; } = null!;
        public StatePrimitive<string> assetSKU { get; private set; } = null!;
        public StatePrimitive<ItemScope> scope { get; private set; } = null!;
        public StatePrimitive<bool> consumable { get; private set; } = null!;
        /// <summary>
        /// In seconds, as is the cooldown below; both are turned into milliseconds for the
        /// calculations in BackpackUtility.
        /// </summary>
        public StatePrimitive<float> consumableDuration { get; private set; } = null!;
        public StatePrimitive<float> consumableCooldown { get; private set; } = null!;
        /// <summary>Unix milliseconds (UTC) of the last consumption; 0 = never.</summary>
        public StatePrimitive<ulong> consumedAt { get; private set; } = null!;
        /// <summary>
        /// Units held. A consumable with 0 units can stay listed while it is still active, until
        /// BackpackConsumablesManager prunes it.
        /// </summary>
        public StatePrimitive<ulong> amount { get; private set; } = null!;
        public StatePrimitive<bool> stackable { get; private set; } = null!;
        public StatePrimitive<string> updatedAt { get; private set; } = null!;
        public StatePrimitive<string> createdAt { get; private set; } = null!;
        public StatePrimitive<string> defaultThumbnailURL { get; private set; } = null!;
        public StatePrimitive<string> customThumbnailURL { get; private set; } = null!;
        public StatePrimitive<string> assetDownloadURL { get; private set; } = null!;
        /// <summary>
        /// While this is above 0, BackpackConsumablesManager does not prune the item.
        /// </summary>
        public StatePrimitive<uint> numPendingRequests { get; private set; } = null!;
        /// <summary>
        /// The picture to show. It is not a derived field: UpdateBackpackItemsAction sets it from
        /// the custom and default URLs.
        /// </summary>
        public StatePrimitive<string> thumbnailURL { get; private set; } = null!;
        /// <summary>
        /// Derived in PostInitialize, as are the label, isEquipped, enabled and disabledMessage; a
        /// value written from elsewhere is lost at the next recomputation.
        /// </summary>
        public StatePrimitive<bool> hasCTAButton { get; private set; } = null!;
        public StatePrimitive<string> ctaButtonLabel { get; private set; } = null!;
        public StatePrimitive<bool> isNew { get; private set; } = null!;
        public StatePrimitive<bool> isEquipped { get; private set; } = null!;
        public StatePrimitive<bool> enabled { get; private set; } = null!;
        public StatePrimitive<string> disabledMessage { get; private set; } = null!;
        public ItemCreatorProfileState creatorProfile { get; private set; } = null!;

        /// <summary>Currency, objects and generic items; the others are worn or played by the avatar.</summary>
        public bool isInventoryItem => type.value > ItemType.AvatarAttachment;

        public void OnKeyAssigned(string key) => id = key;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            // Only an item under the application's root can reach the avatar and the creator's
            // switches it depends on.
            if (root is AppState app)
            {
                LocalActorMainAvatarState avatar = app.roomSession.localActorAvatar;
                BackpackState backpack = app.roomSession.backpack;
                // The fields listed after the callback are its triggers. A field that
                // ComputeIsEquipped reads but that is missing here would leave the result stale.
                isEquipped.RegisterDerivedState(_ => isEquipped.value = ComputeIsEquipped(avatar),
                    type, avatar.isPreviewing, avatar.body, avatar.equippedAttachmentIDs);
                enabled.RegisterDerivedState(_ => enabled.value = ComputeEnabled(backpack),
                    type, backpack.itemsEnabledState, backpack.itemTypesEnabledState);
                // isEquipped is a trigger because the avatar in use has a message of its own.
                disabledMessage.RegisterDerivedState(_ => disabledMessage.value = ComputeDisabledMessage(backpack)!,
                    type, isEquipped, backpack.itemsEnabledState, backpack.itemTypesEnabledState);
            }
            else
            {
                // A detached copy counts as not equipped and enabled, so it carries no message and
                // its button label is the one for an unequipped item.
                isEquipped.value = false;
                enabled.value = true;
                disabledMessage.value = null!;
            }
            ctaButtonLabel.RegisterDerivedState(_ => ctaButtonLabel.value = CtaLabel(type.value, isEquipped.value, consumable.value)!, type, isEquipped, consumable);
            // Depends on the label alone, so a type without a label, such as a generic item that
            // is not consumable, has no button.
            hasCTAButton.RegisterDerivedState(_ => hasCTAButton.value = !string.IsNullOrEmpty(ctaButtonLabel.value), ctaButtonLabel);
        }

        /// <summary>The label of the item's action button; null for none.</summary>
        public static string? CtaLabel(ItemType type, bool equipped, bool consumable) => type switch
        {
            ItemType.Avatar => equipped ? "View" : "Set Avatar",
            ItemType.Emote => "View",
            ItemType.AvatarAttachment => equipped ? "Unequip" : "Equip",
            ItemType.PrefabObject => "Use",
            ItemType.Generic => consumable ? "Consume" : null,
            _ => null,
        };

        /// <summary>The content ID under which the local avatar lists an attachment worn from this item.</summary>
        public static string AttachmentContentID(string itemID) => "item:" + itemID + ":0";

        /// <summary>
        /// Only attachments and avatars can be equipped; other types give false.
        /// </summary>
        private bool ComputeIsEquipped(LocalActorMainAvatarState avatar)
        {
            switch (type.value)
            {
                case ItemType.AvatarAttachment:
                    // The avatar lists worn attachments by content ID ("item:ID:0"); an ID alone is accepted too.
                    return avatar.equippedAttachmentIDs.Contains(AttachmentContentID(id)) || avatar.equippedAttachmentIDs.Contains(id);
                case ItemType.Avatar:
                    string body = avatar.body.value ?? string.Empty;
                    // The body value contains the avatar's ID as part of a longer text, hence the
                    // search. The length checks are needed because an empty ID counts as contained
                    // in any text. While another look is being previewed, the avatar does not
                    // count as equipped.
                    return body.Length > 0 && id.Length > 0 && body.Contains(id, StringComparison.Ordinal) && !avatar.isPreviewing.value;
                default:
                    return false;
            }
        }

        /// <summary>
        /// The item's switch and its type's switch must both be on; a missing entry counts as on.
        /// An item that is on but whose type is off is therefore disabled.
        /// </summary>
        private bool ComputeEnabled(BackpackState backpack) =>
            (!backpack.itemsEnabledState.TryGetValue(id, out BackpackItemEnabledState? own) || own!.enabled.value)
            && (!backpack.itemTypesEnabledState.TryGetValue(type.value, out BackpackItemTypeEnabledState? ofType) || ofType!.enabled.value);

        /// <summary>
        /// Gives the first reason that applies: the type's switch, then the item's own, then the
        /// avatar being in use. A message does not imply that the item is disabled: an equipped
        /// avatar with both switches on has enabled true and still gets USING_AVATAR_MESSAGE.
        /// </summary>
        private string? ComputeDisabledMessage(BackpackState backpack)
        {
            if (backpack.itemTypesEnabledState.TryGetValue(type.value, out BackpackItemTypeEnabledState? ofType) && !ofType!.enabled.value)
                return string.IsNullOrEmpty(ofType.disabledMessage.value) ? DEFAULT_DISABLED_MESSAGE : ofType.disabledMessage.value;
            if (backpack.itemsEnabledState.TryGetValue(id, out BackpackItemEnabledState? own) && !own!.enabled.value)
                return string.IsNullOrEmpty(own.disabledMessage.value) ? DEFAULT_DISABLED_MESSAGE : own.disabledMessage.value;
            if (type.value == ItemType.Avatar && isEquipped.value)
                return USING_AVATAR_MESSAGE;
            return null;
        }

        /// <summary>
        /// Seconds of active time left at the current clock time; 0 or less means the item is not
        /// active.
        /// </summary>
        public float GetConsumableDurationRemaining() => GetConsumableDurationRemaining(BackpackUtility.NowUnixMilliseconds());

        /// <summary>
        /// Takes the time as an argument, so several checks can share one instant.
        /// </summary>
        public float GetConsumableDurationRemaining(ulong nowMs) =>
            BackpackUtility.GetConsumableDurationRemaining(consumable.value, BackpackUtility.ToMillis(consumableDuration.value), consumedAt.value, nowMs);

        public float GetConsumableCooldownRemaining() => GetConsumableCooldownRemaining(BackpackUtility.NowUnixMilliseconds());

        /// <summary>
        /// The duration is passed along with the cooldown, since the calculation takes both into
        /// account.
        /// </summary>
        public float GetConsumableCooldownRemaining(ulong nowMs) =>
            BackpackUtility.GetConsumableCooldownRemaining(consumable.value, BackpackUtility.ToMillis(consumableDuration.value),
                BackpackUtility.ToMillis(consumableCooldown.value), consumedAt.value, nowMs);

        public bool CanConsume() => CanConsume(BackpackUtility.NowUnixMilliseconds());

        /// <summary>
        /// True for a consumable that is neither active nor cooling down at the given time. The
        /// amount, the creator's switches and pending requests are not looked at, so true does not
        /// mean that a unit is left.
        /// </summary>
        public bool CanConsume(ulong nowMs) => consumable.value && GetConsumableDurationRemaining(nowMs) <= 0f && GetConsumableCooldownRemaining(nowMs) <= 0f;
    }
}
