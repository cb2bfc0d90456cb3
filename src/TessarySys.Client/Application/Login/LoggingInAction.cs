/*
 * Puts the state into LoggingIn with one method, the pair LoginCommands.IsLoggingInWith compares
 * to let a login command continue.
 */
namespace TessarySys.Client
{
    /// <summary>The start of a login attempt with the given method.</summary>
    public sealed class LoggingInAction : BaseAction
    {
        public const string LOGGING_IN_MESSAGE = "Logging in";

        private readonly LoginMethod _method;

        public LoggingInAction(LoginMethod method)
        {
            _method = method;
        }

        public override void Execute(AppState state)
        {
            // Raised per attempt, and LoginFailedAction does not lower it, so failed logins use up
            // numbers too.
            state.userSessionNumber.value = state.userSessionNumber.value + 1;
            state.loginStatus.value = LoginStatus.LoggingIn;
            state.activeLoginMethod.value = _method;
            state.loginStatusMsg.value = LOGGING_IN_MESSAGE;
        }
    }
}
