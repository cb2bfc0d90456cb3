/*
 * Fetches the user's profile as a coroutine and hands the answer to UpdateUserProfileAction,
 * waiting on the request in between. Guests end before any request is made.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Re-reads the profile; a guest has none to read, and a failed read leaves the state as it was.</summary>
    public sealed class RefreshUserProfileCommand : CustomCoroutineCommand
    {
#pragma warning disable IDE1006 // printed in the text form
        private readonly bool skipAvatarToken;
#pragma warning restore IDE1006

        public RefreshUserProfileCommand(bool skipAvatarToken)
        {
            this.skipAvatarToken = skipAvatarToken;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (App.state.isAuthless.value)
                yield break;
            IPromise<TessaryAPI.GetUserProfileResponse> request = TessaryAPI.GetUserProfile(skipAvatarToken);
            // The checks that follow this wait matter: a command finalized meanwhile drops its
            // answer, and request.value is read only once the promise has resolved.
            yield return Commands.Promise(request, false, true);
            if (!hasFinalized && request.state == PromiseState.Resolved)
                App.ExecuteActionOrDelay(new UpdateUserProfileAction(request.value));
        }
    }
}
