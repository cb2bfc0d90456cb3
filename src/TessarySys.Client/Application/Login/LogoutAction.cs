namespace TessarySys.Client
{
    /// <summary>
    /// Signs out: forgets the account when asked, ends any room session, chooses the next login method (abandoning a
    /// running login), clears the token and codes, and returns the profile, the wallet and the cached spaces to their
    /// defaults.
    /// </summary>
    public sealed class LogoutAction : BaseAction
    {
        private readonly bool _forgetMe;

        public LogoutAction(bool forgetMe)
        {
            _forgetMe = forgetMe;
        }

        public override void Execute(AppState state)
        {
            string? userID = state.userProfile.userID.value;
            if (_forgetMe && !string.IsNullOrEmpty(userID))
                new RemoveLoginHistoryDataAction(userID).Execute(state);
            new ResetRoomSessionAction(true).Execute(state);
            new SetBestFitInitialLoginMethodAction(false).Execute(state);
            state.authToken.value = null!;
            state.loginCode.value = null!;
            state.loginCodeSecret.value = null!;
            state.loginStatus.value = LoginStatus.LoggedOut;
            state.loginStatusMsg.value = string.Empty;
            state.userProfile.Reset(true);
            state.wallet.Reset(true);
            state.rooms.Clear();
        }
    }
}
