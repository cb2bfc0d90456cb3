namespace TessarySys.Client
{
    /// <summary>The stored token of a remembered account was refused: signed out, with the reason.</summary>
    public sealed class LoginTokenExpiredAction : BaseAction
    {
        public const string LOGIN_TOKEN_EXPIRED_MESSAGE = "Login Token Expired";

        public override void Execute(AppState state)
        {
            state.loginStatus.value = LoginStatus.TokenExpired;
            state.authToken.value = null!;
            state.loginStatusMsg.value = LOGIN_TOKEN_EXPIRED_MESSAGE;
        }
    }
}
