/*
 * Records an amount as one more pending world currency balance update, an entry that
 * RemovePendingWorldCurrencyBalanceUpdateAction can later take out by its value.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    public sealed class AddPendingWorldCurrencyBalanceUpdateAction : BaseAction
    {
        private readonly long _amount;

        public AddPendingWorldCurrencyBalanceUpdateAction(long amount)
        {
            _amount = amount;
        }

        public override void Execute(AppState state)
        {
            // A zero amount adds no entry; a negative one does.
            if (_amount == 0)
                return;
            state.roomSession.backpack.pendingWorldCurrencyBalanceUpdates.Add().value = _amount;
        }
    }
}
