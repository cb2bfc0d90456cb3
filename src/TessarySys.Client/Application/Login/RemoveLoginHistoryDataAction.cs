namespace TessarySys.Client
{
    /// <summary>Forgets a remembered account; when it was the last one and the history was the login method, the
    /// method is chosen again.</summary>
    public sealed class RemoveLoginHistoryDataAction : BaseAction
    {
        private readonly string _userID;

        public RemoveLoginHistoryDataAction(string userID)
        {
            _userID = userID;
        }

        public override void Execute(AppState state)
        {
            state.loginHistoryUsers.Remove(_userID);
            if (state.activeLoginMethod.value == LoginMethod.History && state.loginHistoryUsers.Count == 0)
                new SetBestFitInitialLoginMethodAction(false).Execute(state);
        }
    }
}
