/*
 * Adds a page to the end of the followers list without clearing it, so pages accumulate and the
 * list's length can serve as the next request's skip.
 */
namespace TessarySys.Client
{
    /// <summary>Appends a page of the selected user's followers.</summary>
    public sealed class AddFollowersToSelectedProfileAction : BaseAction
    {
        private readonly TessaryAPI.FollowersResponse? _page;

        public AddFollowersToSelectedProfileAction(TessaryAPI.FollowersResponse? followersResp)
        => _page = followersResp;

        public override void Execute(AppState state)
        {
            if (_page?.followers == null)
                return;
            foreach (TessaryAPI.FollowEntryData entry in _page.followers)
            {
                // Tested before Add, since CopyFrom reads the entry's fields.
                if (entry != null)
                    state.roomSession.socialProfileMenu.followers.Add().CopyFrom(entry);
            }
        }
    }
}
