/*
 * Moves the login state from LoggingIn back to LoggedOut and wipes the code, secret and message
 * held for that attempt.
 */
namespace TessarySys.Client
{
    /// <summary>Abandons a running login; refused unless a login is running.</summary>
    public sealed class CancelLoginAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            // Checked before the first write, so a refused call, such as one made when already
            // LoggedOut, throws and leaves the state unchanged.
            if (state.loginStatus.value != LoginStatus.LoggingIn)
                throw new UnexpectedStateException("CancelLoginAction should only be run if application was actually currently logging in");
            state.loginStatus.value = LoginStatus.LoggedOut;
            state.loginCode.value = null!;
            state.loginCodeSecret.value = null!;
            state.loginStatusMsg.value = string.Empty;
        }
    }
}
