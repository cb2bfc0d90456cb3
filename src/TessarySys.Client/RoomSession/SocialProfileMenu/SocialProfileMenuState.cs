using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The in-room social profile menu: whose profile it shows, the profile, the pages of his followers and
    /// followings loaded so far, his published spaces, and how far each load has come.</summary>
    public class SocialProfileMenuState : StateObject
    {
        public enum LoadStatus
        {
            Idle = 0,
            Loading = 1,
            Complete = 2,
            Failed = 3,
        }

        public enum FollowPanelVisibility
        {
            Hidden = 0,
            Followers = 1,
            Followings = 2,
        }

        /// <summary>A user in one of the follow lists.</summary>
        public class FollowEntry : StateObject
        {
            public StatePrimitive<string> userID { get; private set; } = null!;

            public StatePrimitive<string> displayName { get; private set; } = null!;

            public StatePrimitive<string> profilePictureURL { get; private set; } = null!;

            public void CopyFrom(TessaryAPI.FollowEntryData entry)
            {
                userID.value = entry.userID!;
                displayName.value = entry.displayName!;
                profilePictureURL.value = entry.avatarImageURL!;
            }
        }

        public StatePrimitive<bool> menuVisible { get; private set; } = null!;

        public StatePrimitive<bool> profilePageVisible { get; private set; } = null!;

        public StatePrimitive<FollowPanelVisibility> profileFollowPanelVisibility { get; private set; } = null!;

        public StatePrimitive<string> selectedUserID { get; private set; } = null!;

        /// <summary>The selected user is a guest without an account; known only when the profile came from his actor.</summary>
        public StatePrimitive<bool> selectedUserIsAuthless { get; private set; } = null!;

        public SocialProfileState profile { get; private set; } = null!;

        public StatePrimitive<LoadStatus> profileLoadStatus { get; private set; } = null!;

        public StateList<FollowEntry> followers { get; private set; } = null!;

        public StateList<FollowEntry> followings { get; private set; } = null!;

        public StatePrimitive<LoadStatus> followersLoadStatus { get; private set; } = null!;

        public StatePrimitive<LoadStatus> followingsLoadStatus { get; private set; } = null!;

        /// <summary>The last followers page was short: nothing more to load.</summary>
        public StatePrimitive<bool> followersListIsComplete { get; private set; } = null!;

        public StatePrimitive<bool> followingsListIsComplete { get; private set; } = null!;

        public StateList<RoomData> spaces { get; private set; } = null!;

        public StatePrimitive<LoadStatus> spacesLoadStatus { get; private set; } = null!;

        /// <summary>Switches the menu to another user: his follow lists start empty and unloaded. The same user keeps them.</summary>
        internal void SwitchSelectedUser(string? userID)
        {
            if (selectedUserID.value == userID)
                return;
            followers.Clear();
            followings.Clear();
            followersLoadStatus.value = LoadStatus.Idle;
            followingsLoadStatus.value = LoadStatus.Idle;
            followersListIsComplete.value = false;
            followingsListIsComplete.value = false;
            selectedUserID.value = userID!;
        }
    }
}
