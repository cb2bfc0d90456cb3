/*
 * Replaces the IDs the local user follows with a copy of the list taken when the action was built.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>The followings become exactly these user IDs.</summary>
    public sealed class UpdateLocalUserFollowingsAction : BaseAction
    {
        private readonly string[] _userIDs;

        public UpdateLocalUserFollowingsAction(IReadOnlyList<string>? userIDs)
        {
            // Null becomes an empty array, which empties the followings.
            _userIDs = userIDs == null ? System.Array.Empty<string>() : new List<string>(userIDs).ToArray();
        }

        public override void Execute(AppState state) => state.userProfile.followings.AssignValues(_userIDs);
    }
}
