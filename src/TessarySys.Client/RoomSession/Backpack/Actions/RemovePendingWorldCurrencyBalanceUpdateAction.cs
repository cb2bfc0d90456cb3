/*
 * Searches the pending world currency balance updates from the start and takes out one entry by
 * its amount, undoing one AddPendingWorldCurrencyBalanceUpdateAction.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Removes the first pending update of this value; nothing when there is none.</summary>
    public sealed class RemovePendingWorldCurrencyBalanceUpdateAction : BaseAction
    {
        private readonly long _amount;

        public RemovePendingWorldCurrencyBalanceUpdateAction(long amount)
        {
            _amount = amount;
        }

        public override void Execute(AppState state)
        {
            StateList<StatePrimitive<long>> pending = state.roomSession.backpack.pendingWorldCurrencyBalanceUpdates;
            for (int i = 0; i < pending.Count; i++)
            {
                // Entries are told apart by amount alone: removing 5 from 5, -3, 5 leaves -3, 5.
                if (pending[i].value == _amount)
                {
                    pending.RemoveAt(i);
                    // Stopping here leaves later entries of the same amount pending.
                    return;
                }
            }
        }
    }
}
