using System;

namespace TessarySys.Client
{
    /// <summary>
    /// Completes a login: the status, the token and guest flag, the profile from the web API, the tool preferences
    /// seeded from the palettes, the remembered account (when asked, and never for a guest) and the spaces menu's
    /// list. The token never prints.
    /// </summary>
    public sealed class LoggedInAction : BaseAction
    {
        private readonly TessaryAPI.GetUserProfileResponse _profile;

        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly string? _authToken;

        private readonly bool _isAuthless;
        private readonly bool _rememberMe;

        public LoggedInAction(TessaryAPI.GetUserProfileResponse profile, string? authToken, bool isAuthless, bool rememberMe)
        {
            _profile = profile ?? throw new ArgumentNullException(nameof(profile));
            _authToken = authToken;
            _isAuthless = isAuthless;
            _rememberMe = rememberMe;
        }

        public override void Execute(AppState state)
        {
            state.loginStatus.value = LoginStatus.LoggedIn;
            state.loginCode.value = null!;
            state.loginCodeSecret.value = null!;
            state.suppressLobbyAutoJoin.value = false;
            new UpdateAuthTokenAction(_authToken, _isAuthless).Execute(state);
            new UpdateUserProfileAction(_profile).Execute(state);

            UserPreferences preferences = state.userProfile.preferences;
            preferences.stickyNoteColor.value = StickyNoteConfig.GetColor(0);
            preferences.whiteboardBrushColor.value = WhiteboardConfig.GetColor(0);
            preferences.whiteboardBrushSize.value = WhiteboardConfig.GetBrushSize(0);
            preferences.scribbleBrushColor.value = ScribbleConfig.GetColor(0);
            preferences.scribbleBrushSize.value = ScribbleConfig.GetBrushSize(0);

            // A profile without an ID names no account to remember; the history is keyed by it.
            string? userID = state.userProfile.userID.value;
            if (_rememberMe && !state.isAuthless.value && !string.IsNullOrEmpty(userID))
            {
                LoginHistoryUser entry = state.loginHistoryUsers.GetOrAddValue(userID);
                UserProfile profile = state.userProfile;
                entry.userID.value = userID;
                entry.displayName.value = profile.displayName.value;
                entry.email.value = profile.email.value;
                entry.profilePicURL.value = profile.profilePicURL.value;
                entry.authToken.value = _authToken!;
                entry.lastLoginDate.value = DateTime.Now;
            }

            state.roomsMenu.roomCategory.value = RoomsMenuCategory.Featured;
        }
    }
}
