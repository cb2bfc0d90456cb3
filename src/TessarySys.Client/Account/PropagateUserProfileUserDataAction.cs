namespace TessarySys.Client
{
    /// <summary>
    /// Copies the user's identity into the other places that show it. Today that is the remembered account of the
    /// login history; the room's participant list, the local actor's metadata and the profile menu join when the
    /// room session holds them.
    /// </summary>
    public sealed class PropagateUserProfileUserDataAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            UserProfile profile = state.userProfile;
            string? userID = profile.userID.value;
            if (userID != null && state.loginHistoryUsers.TryGetValue(userID, out LoginHistoryUser? entry) && entry != null)
            {
                entry.displayName.value = profile.displayName.value;
                entry.profilePicURL.value = profile.profilePicURL.value;
            }
        }
    }
}
