using System;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Consumable timing on plain values, and applying a web API record to the backpack.</summary>
    public static class BackpackUtility
    {
        public static ulong NowUnixMilliseconds() => (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        /// <summary>Seconds as whole milliseconds, halves rounded up, never below 0.</summary>
        public static ulong ToMillis(float seconds)
        {
            double millis = Math.Max(0.0, Math.Floor((double)seconds * 1000.0 + 0.5));
            return millis >= ulong.MaxValue ? ulong.MaxValue : (ulong)millis;
        }

        public static float GetConsumableDurationRemaining(bool consumable, ulong durationMillis, ulong consumedAtUnixMillis) =>
            GetConsumableDurationRemaining(consumable, durationMillis, consumedAtUnixMillis, NowUnixMilliseconds());

        public static float GetConsumableDurationRemaining(bool consumable, ulong durationMillis, ulong consumedAtUnixMillis, ulong nowMs)
        {
            if (!consumable || durationMillis == 0 || consumedAtUnixMillis == 0)
                return 0f;
            ulong end = SaturatingAdd(consumedAtUnixMillis, durationMillis);
            return nowMs < end ? (end - nowMs) / 1000f : 0f;
        }

        public static float GetConsumableCooldownRemaining(bool consumable, ulong durationMillis, ulong cooldownMillis, ulong consumedAtUnixMillis) =>
            GetConsumableCooldownRemaining(consumable, durationMillis, cooldownMillis, consumedAtUnixMillis, NowUnixMilliseconds());

        /// <summary>The cooldown starts when the active time ends, so during the active time it reads 0.</summary>
        public static float GetConsumableCooldownRemaining(bool consumable, ulong durationMillis, ulong cooldownMillis, ulong consumedAtUnixMillis, ulong nowMs)
        {
            if (!consumable || cooldownMillis == 0 || consumedAtUnixMillis == 0)
                return 0f;
            ulong end = SaturatingAdd(consumedAtUnixMillis, durationMillis);
            ulong cooled = SaturatingAdd(end, cooldownMillis);
            return end <= nowMs && nowMs < cooled ? (cooled - nowMs) / 1000f : 0f;
        }

        /// <summary>
        /// Applies one web API record to the backpack in one batch (update, prune, optionally marked new). False, with
        /// nothing changed, outside a space or for a world item fetched for a space the user has since left.
        /// </summary>
        public static bool TrySetBackpackItemStateFromTAPIResponse(TessaryAPI.BackpackItem backpackItem, string? roomID, bool setIsNew)
        {
            ArgumentNullException.ThrowIfNull(backpackItem);
            RoomSessionState session = App.state.roomSession;
            if (!session.inSession.value)
                return false;
            if (backpackItem.scope == "world" && session.roomID.value != roomID)
                return false;
            string id = backpackItem.id ?? string.Empty;
            App.ExecuteActionOrDelay(
                new UpdateBackpackItemsAction(new TessaryAPI.Item[] { backpackItem }),
                new PruneBackpackItemsAction(new[] { id }),
                setIsNew ? new SetBackpackItemIsNewAction(id, true) : null);
            return true;
        }

        private static ulong SaturatingAdd(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;
    }
}
