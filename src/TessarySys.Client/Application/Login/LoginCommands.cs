using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Makes the commands that sign the user in and out, and those that load and store the login history. Making a
    /// login command cancels the one made before it, so at most one login is alive. The caller runs the command.
    /// </summary>
    public static partial class LoginCommands
    {
        // Per client: each engine context signs in on its own.
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>A login with a remembered account: its stored token is refreshed, then the profile read.</summary>
        public static Command LoginWithHistoryUser(string? userID) => WrapForSafety(new LoginWithHistoryUserCommand(userID));

        /// <summary>A login with a token the web UI (or the host UI) obtained; <paramref name="userProfileJSON"/>, when
        /// given, saves reading the profile.</summary>
        public static Command LoginWithAccessToken(string? accessToken, bool isAuthless, string? userProfileJSON) =>
            WrapForSafety(new LoginWithAccessTokenCommand(accessToken, isAuthless, userProfileJSON));

        /// <summary>Signs out once; with <paramref name="forgetMe"/> the account is also forgotten.</summary>
        public static Command Logout(bool forgetMe) => Commands.Do("Logout", () => App.ExecuteAction(new LogoutAction(forgetMe)));

        /// <summary>Cancels the login command made before, if it is still alive, and keeps a handle on this one.</summary>
        public static Command WrapForSafety(Command command)
        {
            State state = s_state.Value;
            state.currLoginHandle.Cancel();
            state.currLoginHandle = new CommandHandle(command);
            return command;
        }

        /// <summary>Whether a login with this method is running: what a login command checks before each step, so
        /// that a log-out, a cancel or a switch of method stops it.</summary>
        internal static bool IsLoggingInWith(LoginMethod method)
        {
            AppState state = App.state;
            return state.loginStatus.value == LoginStatus.LoggingIn && state.activeLoginMethod.value == method;
        }

        private sealed class State
        {
            public CommandHandle currLoginHandle = CommandHandle.Default;
        }
    }
}
