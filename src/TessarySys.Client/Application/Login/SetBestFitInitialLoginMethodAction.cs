namespace TessarySys.Client
{
    /// <summary>
    /// Chooses the login method for the next login, abandoning a running one: on Standalone and Oculus a remembered
    /// account (unless a new user is asked for) or else a login code; everywhere else a token from the web UI.
    /// </summary>
    public sealed class SetBestFitInitialLoginMethodAction : BaseAction
    {
        private readonly bool _newUser;

        public SetBestFitInitialLoginMethodAction(bool newUser)
        {
            _newUser = newUser;
        }

        public override void Execute(AppState state)
        {
            if (state.loginStatus.value == LoginStatus.LoggingIn)
                new CancelLoginAction().Execute(state);
            state.activeLoginMethod.value = LoginMethod.History;
            Platform platform = ClientPlatformSettings.GetCurrentPlatform();
            if (platform == Platform.Standalone || platform == Platform.Oculus)
            {
                if (_newUser || state.loginHistoryUsers.Count == 0)
                    state.activeLoginMethod.value = LoginMethod.Code;
            }
            else
            {
                state.activeLoginMethod.value = LoginMethod.AccessToken;
            }
        }
    }
}
