/*
 * Requests the local user's followers, waits for the promise and hands their IDs to
 * UpdateLocalUserFollowersAction; a failed request is only logged, leaving the current list in
 * place.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Replaces the followers with the web API's list; a late answer of a cancelled refresh changes nothing.</summary>
    public sealed class RefreshLocalUserFollowersCommand : CustomCoroutineCommand
    {
        protected override IEnumerator<Command?> ExecuteAsync()
        {
            IPromise<TessaryAPI.FollowersResponse> request = TessaryAPI.GetFollowers(App.state.userProfile.userID.value, 0, 0);
            yield return Commands.Promise(request, false, true);
            if (hasFinalized)
                yield break;
            // FollowIDs.Of turns a missing list into an empty array, so a resolved answer without
            // one still runs the update.
            if (request.state == PromiseState.Resolved)
                App.ExecuteActionOrDelay(new UpdateLocalUserFollowersAction(FollowIDs.Of(request.value.followers)));
            else
                Log.Error("Failed to refresh user profile followers", request.exception!);
        }
    }
}
