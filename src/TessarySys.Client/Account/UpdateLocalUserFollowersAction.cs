/*
 * Replaces the local user's follower IDs in the state with a copy of the list taken when the
 * action was built.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>The followers become exactly these user IDs.</summary>
    public sealed class UpdateLocalUserFollowersAction : BaseAction
    {
        private readonly string[] _userIDs;

        public UpdateLocalUserFollowersAction(IReadOnlyList<string>? userIDs)
        {
            // Null becomes an empty array, which empties the followers.
            _userIDs = userIDs == null ? System.Array.Empty<string>() : new List<string>(userIDs).ToArray();
        }

        public override void Execute(AppState state) => state.userProfile.followers.AssignValues(_userIDs);
    }
}
