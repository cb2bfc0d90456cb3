/*
 * Awards world currency by finding the world's currency item and handing the grant to an
 * AddBackpackItemCommand. The ID comes from the backpack state, so the command first waits for the
 * backpack to load, and it rejects the promise if the world has no currency. The promise is passed
 * on to the inner command, and Finally settles it if it is still pending.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Grants units of the world's currency, as an add of the currency item.</summary>
    public sealed class AwardWorldCurrencyCommand : CustomCoroutineCommand
    {
        private readonly string? _roomID;
        private readonly ulong _amount;
        private readonly Promise<BackpackItemState>? _promise;

        public AwardWorldCurrencyCommand(ulong amount, Promise<BackpackItemState>? promise)
        {
            _roomID = App.state.roomSession.roomID.value;
            _amount = amount;
            _promise = promise;
        }

        protected override void CheckShouldContinue()
        {
            if (App.state.roomSession.roomID.value != _roomID)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // Before loading, an empty currency ID may just mean that it is not known yet, and the
            // award would be rejected although the world has a currency.
            if (!App.state.roomSession.backpack.isInitialized.value)
                yield return BackpackCommandPromises.WaitForInitialize();
            string? currency = App.state.roomSession.backpack.worldCurrencyID.value;
            if (!string.IsNullOrEmpty(currency))
            {
                // The amount is not checked here: the inner command rejects 0 and, when it goes
                // through the server, anything above int.MaxValue.
                yield return new AddBackpackItemCommand(currency, _amount, BackpackItemMutationContext.VisualScripting, true, _promise);
                yield break;
            }
            BackpackCommandPromises.Reject(_promise, new InvalidOperationException(
                "Cannot award world currency because the world that this space belongs to doesn't have a currency. Create one in Tessary Studio"));
        }

        protected override void Finally()
        {
            base.Finally();
            BackpackCommandPromises.SettleAtEnd(this, _promise, () => BackpackCommandPromises.ItemOf(App.state.roomSession.backpack.worldCurrencyID.value));
        }
    }
}
