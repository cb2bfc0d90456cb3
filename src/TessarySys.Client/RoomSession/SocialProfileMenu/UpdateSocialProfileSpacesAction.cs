/*
 * Replaces the menu's list of spaces with the rooms of one answer.
 */
namespace TessarySys.Client
{
    /// <summary>The selected user's published spaces, which are then loaded.</summary>
    public sealed class UpdateSocialProfileSpacesAction : BaseAction
    {
        private readonly TessaryAPI.Room[]? _rooms;

        public UpdateSocialProfileSpacesAction(TessaryAPI.Room[]? rooms)
        => _rooms = rooms;

        public override void Execute(AppState state)
        {
            SocialProfileMenuState menu = state.roomSession.socialProfileMenu;
            menu.spaces.Clear();
            // Set before the null check, so a null array ends as a completed load with an empty
            // list.
            menu.spacesLoadStatus.value = SocialProfileMenuState.LoadStatus.Complete;
            if (_rooms == null)
                return;
            foreach (TessaryAPI.Room room in _rooms)
            {
                // Null entries are skipped, so the list can be shorter than the array.
                if (room != null)
                    RoomDataActionsUtility.UpdateRoomData(menu.spaces.Add(), room);
            }
        }
    }
}
