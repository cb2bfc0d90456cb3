/*
 * Adds a page to the end of the followings list without clearing it, so pages accumulate and the
 * list's length can serve as the next request's skip.
 */
namespace TessarySys.Client
{
    /// <summary>Appends a page of the selected user's followings.</summary>
    public sealed class AddFollowingsToSelectedProfileAction : BaseAction
    {
        private readonly TessaryAPI.FollowingsResponse? _page;

        public AddFollowingsToSelectedProfileAction(TessaryAPI.FollowingsResponse? followingsResp)
        => _page = followingsResp;

        public override void Execute(AppState state)
        {
            if (_page?.followings == null)
                return;
            foreach (TessaryAPI.FollowEntryData entry in _page.followings)
            {
                // Tested before Add, since CopyFrom reads the entry's fields.
                if (entry != null)
                    state.roomSession.socialProfileMenu.followings.Add().CopyFrom(entry);
            }
        }
    }
}
