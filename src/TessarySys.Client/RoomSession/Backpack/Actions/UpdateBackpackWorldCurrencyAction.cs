/*
 * Derives the name, thumbnail and balance of the world currency from its backpack item and the
 * pending balance updates. The fields are not kept up to date by themselves, so this action has to
 * run again after the currency item, its ID or the pending list changes. Balance does the
 * arithmetic and touches no state.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>
    /// Recomputes the currency fields. Pending increases show at once; pending decreases are taken off together and
    /// never drive the shown balance below 0.
    /// </summary>
    public sealed class UpdateBackpackWorldCurrencyAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            BackpackState backpack = state.roomSession.backpack;
            string? id = backpack.worldCurrencyID.value;
            // Without a currency ID, or while its item is not listed, the fields are reset so that
            // no earlier currency stays on show.
            if (string.IsNullOrEmpty(id) || !backpack.items.TryGetValue(id, out BackpackItemState? currency))
            {
                backpack.worldCurrencyName.value = null!;
                backpack.worldCurrencyThumbnail.value = null!;
                backpack.worldCurrencyBalance.value = 0;
                return;
            }
            backpack.worldCurrencyName.value = currency!.name.value;
            backpack.worldCurrencyThumbnail.value = currency.thumbnailURL.value;
            backpack.worldCurrencyBalance.value = Balance(currency.amount.value, backpack.pendingWorldCurrencyBalanceUpdates);
        }

        /// <summary>The amount with the pending updates applied, saturating at both ends of 64 bits.</summary>
        public static ulong Balance(ulong amount, IEnumerable<StatePrimitive<long>> pending)
        {
            ulong balance = amount;
            // Decreases are summed apart, so the order of updates does not matter. Amount 10 with
            // pending -30 and +50 gives 60 - 30 = 30; clamping at 0 after each step would give 50.
            ulong decreases = 0;
            foreach (StatePrimitive<long> update in pending)
            {
                long value = update.value;
                // The test compares with the room left below the maximum, because the sum itself
                // could wrap around.
                if (value >= 1)
                    balance = balance > ulong.MaxValue - (ulong)value ? ulong.MaxValue : balance + (ulong)value;
                else
                {
                    // long.MinValue has no positive counterpart in 64 signed bits, so its
                    // magnitude is built as long.MaxValue + 1. A value of 0 also lands here and
                    // adds nothing.
                    ulong magnitude = value == long.MinValue ? (ulong)long.MaxValue + 1 : (ulong)(-value);
                    decreases = decreases > ulong.MaxValue - magnitude ? ulong.MaxValue : decreases + magnitude;
                }
            }
            if (decreases != 0)
                balance = balance > decreases ? balance - decreases : 0;
            return balance;
        }
    }
}
