namespace TessarySys.Client
{
    /// <summary>Ends a running login as failed, with the reason shown to the user; refused unless a login is running.</summary>
    public sealed class LoginFailedAction : BaseAction
    {
        private readonly string? _message;

        public LoginFailedAction(string? message)
        {
            _message = message;
        }

        public override void Execute(AppState state)
        {
            if (state.loginStatus.value != LoginStatus.LoggingIn)
                throw new UnexpectedStateException("LoginFailedAction should only be run if application was actually currently logging in");
            state.loginStatus.value = LoginStatus.LoginFailed;
            state.authToken.value = null!;
            state.loginStatusMsg.value = _message!;
        }
    }
}
