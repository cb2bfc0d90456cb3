/*
 * Represents one inventory item, with its amount, consumable timers and events; the handlers get
 * no item ID, so a subscriber must remember which item it subscribed to.
 */
namespace TessarySys.KilnSDK
{
    public interface IInventoryItem
    {
        delegate void OnItemAmountChangedDelegate(ulong amount);

        delegate void OnItemUsedDelegate();

        delegate void OnItemConsumedDelegate();

        delegate void OnConsumableItemDurationExpiredDelegate();

        string itemID { get; }

        bool isOwned { get; }

        /// <summary>
        /// Unsigned, so subtracting a larger number in unchecked code wraps to a huge value instead
        /// of going below zero.
        /// </summary>
        ulong amount { get; }

        bool isConsumable { get; }

        float consumableDurationRemaining { get; }

        bool isConsumeActive { get; }

        float consumableCooldownRemaining { get; }

        bool isOnCooldown { get; }

        event OnItemAmountChangedDelegate? onItemAmountChanged;

        event OnItemUsedDelegate? onItemUsed;

        event OnItemConsumedDelegate? onItemConsumed;

        event OnConsumableItemDurationExpiredDelegate? onConsumableItemDurationExpired;

        void SetEnabled(bool enabled, string? disabledMessage);

        UseInventoryItemRequest Use();
    }
}
