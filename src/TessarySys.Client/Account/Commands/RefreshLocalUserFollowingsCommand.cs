/*
 * Requests the users the local user follows and hands their IDs to
 * UpdateLocalUserFollowingsAction, or logs a failure and leaves the list in place. FollowIDs,
 * which reduces response entries to plain IDs, also serves the followers refresh.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Replaces the followed users with the web API's list; a late answer of a cancelled refresh changes nothing.</summary>
    public sealed class RefreshLocalUserFollowingsCommand : CustomCoroutineCommand
    {
        protected override IEnumerator<Command?> ExecuteAsync()
        {
            IPromise<TessaryAPI.FollowingsResponse> request = TessaryAPI.GetFollowings(App.state.userProfile.userID.value, 0, 0);
            yield return Commands.Promise(request, false, true);
            if (hasFinalized)
                yield break;
            if (request.state == PromiseState.Resolved)
                App.ExecuteActionOrDelay(new UpdateLocalUserFollowingsAction(FollowIDs.Of(request.value.followings)));
            else
                Log.Error("Failed to refresh user profile followings", request.exception!);
        }
    }

    internal static class FollowIDs
    {
        /// <summary>
        /// Returns an array even for null input. Null entries and entries without an ID are
        /// dropped, while order and duplicates are kept: "a", null, "b", "a" gives "a", "b", "a".
        /// </summary>
        public static string[] Of(TessaryAPI.FollowEntryData[]? entries)
        {
            if (entries == null)
                return System.Array.Empty<string>();
            var ids = new List<string>(entries.Length);
            foreach (TessaryAPI.FollowEntryData entry in entries)
                if (entry?.userID != null)
                    ids.Add(entry.userID);
            return ids.ToArray();
        }
    }
}
