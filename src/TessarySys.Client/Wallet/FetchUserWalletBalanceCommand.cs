/*
 * Requests the wallet balance as a coroutine command, waits for the reply and writes it to the app
 * state through an action. Guests leave before any request is made, so their stored balance stays
 * untouched.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Fetches the signed-in user's balance once and stores it; a guest has none to fetch.</summary>
    public sealed class FetchUserWalletBalanceCommand : CustomCoroutineCommand
    {
#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private readonly string? roomID;
        private readonly bool isSandbox;
#pragma warning restore IDE1006

        public FetchUserWalletBalanceCommand(string? roomID, bool isSandbox)
        {
            this.roomID = roomID;
            this.isSandbox = isSandbox;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (App.state.isAuthless.value)
                yield break;
            IPromise<TessaryAPI.GetUserWalletBalanceResponse> request = TessaryAPI.GetUserWalletBalance(App.state.userProfile.userID.value ?? string.Empty, roomID, isSandbox);
            yield return Commands.Promise("GetBalance", request, true);
            // The command or an ancestor may have been cancelled or aborted during the wait, for
            // example when the poll restarts; leaving here keeps a late reply from overwriting the
            // state.
            if (hasFinalized)
                yield break;
            App.ExecuteAction(new SetUserWalletBalanceAction(request.value.tessaryCoinsBalance));
        }
    }
}
