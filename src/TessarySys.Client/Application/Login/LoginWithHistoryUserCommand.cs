using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Signs in a remembered account: its stored token is refreshed with the web API (a refusal with 401 forgets the
    /// account and ends in TokenExpired), then the profile is read and the login completed. A log-out, a cancel or a
    /// switch of method while the refresh is pending stops it.
    /// </summary>
    public sealed class LoginWithHistoryUserCommand : CustomCoroutineCommand
    {
        public const string USER_NOT_FOUND_MESSAGE = "Cannot find user in login history";
        public const string LOGIN_FAILED_MESSAGE = "Login from history user failed";

#pragma warning disable IDE1006 // these field names are printed in the text form (and the sensitivity check reads them)
        private readonly string? userID;
        private bool performingLogin;
#pragma warning restore IDE1006

        public LoginWithHistoryUserCommand(string? userID)
        {
            this.userID = userID;
        }

        protected override void CheckShouldContinue()
        {
            if (!performingLogin && hasStarted && !LoginCommands.IsLoggingInWith(LoginMethod.History))
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            App.ExecuteAction(new LoggingInAction(LoginMethod.History));
            LoginHistoryUser? user = null;
            if (string.IsNullOrEmpty(userID) || !App.state.loginHistoryUsers.TryGetValue(userID, out user) || user == null)
            {
                Log.Error("LoginWithHistoryUserCommand: cannot find user ID in login history", new Dictionary<string, object?> { ["UserID"] = userID });
                App.ExecuteAction(new LoginFailedAction(USER_NOT_FOUND_MESSAGE));
                yield break;
            }
            string? displayName = user.displayName.value;
            // Its own batch: the web API mediator hands the token to the client before the refresh is made.
            App.ExecuteAction(new UpdateAuthTokenAction(user.authToken.value, false));
            IPromise<TessaryAPI.RefreshResponse> refresh = TessaryAPI.Refresh();
            refresh.Then(OnRefreshed, failure => OnRefreshFailed(failure, displayName));
            yield return Commands.Promise(refresh, false, true);

            performingLogin = true;
            yield return new PerformLoginInternalCommand(true, null, false);
        }

        private void OnRefreshed(TessaryAPI.RefreshResponse response)
        {
            // The answer may come before the command's next step: a log-out meanwhile must not get a token back.
            CheckShouldContinue();
            if (hasFinalized)
                return;
            // The client also takes the token from the answer's cookie; whichever comes first, the state ends with it.
            if (!string.Equals(App.state.authToken.value, response.loginToken, StringComparison.Ordinal))
                App.ExecuteAction(new UpdateAuthTokenAction(response.loginToken, false));
        }

        private void OnRefreshFailed(Exception failure, string? displayName)
        {
            CheckShouldContinue();
            if (hasFinalized)
                return;
            if (failure is RequestException { statusCode: 401 })
            {
                App.ExecuteAction(new RemoveLoginHistoryDataAction(userID!), new LoginTokenExpiredAction());
                Cancel();
                return;
            }
            Log.Error("LoginWithHistoryUserCommand login failed", failure,
                new Dictionary<string, object?> { ["UserID"] = userID, ["DisplayName"] = displayName });
            App.ExecuteAction(new LoginFailedAction(LOGIN_FAILED_MESSAGE));
            Cancel();
        }
    }
}
