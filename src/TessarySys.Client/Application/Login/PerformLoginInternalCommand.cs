/*
 * Turns a token already held in App.state into a finished login. ExecuteAsync takes the profile
 * from the passed JSON or waits for the web API, then hands it to LoggedInAction; a failed request
 * goes to OnProfileFailed, which reports it and cancels. LoginWithHistoryUserCommand yields this
 * command last, once its refresh has settled the token. App.state.loginStatus is the shared stop
 * signal: LogoutAction, for one, sets it to LoggedOut, and CheckShouldContinue then cancels.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The common end of every login: the profile (from the given document, else from the web API), then
    /// <see cref="LoggedInAction"/>, then, when asked and the account is complete, the user's own spaces. Stops when
    /// the login is no longer running or done (a log-out, a cancel).
    /// </summary>
    public sealed class PerformLoginInternalCommand : CustomCoroutineCommand
    {
        public const string PROFILE_FAILED_MESSAGE = "Failed to get user profile";
        public const string ACCOUNT_COMPLETE = "COMPLETE";

#pragma warning disable IDE1006 // these field names are printed in the text form (and the sensitivity check reads them)
        private readonly bool rememberMe;

        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly string? userProfileJSON;

        private readonly bool fetchActiveRooms;
#pragma warning restore IDE1006

        public PerformLoginInternalCommand(bool rememberMe, string? userProfileJSON, bool fetchActiveRooms)
        {
            this.rememberMe = rememberMe;
            this.userProfileJSON = userProfileJSON;
            this.fetchActiveRooms = fetchActiveRooms;
        }

        protected override void CheckShouldContinue()
        {
            if (!hasStarted)
                return;
            LoginStatus status = App.state.loginStatus.value;
            if (status != LoginStatus.LoggingIn && status != LoginStatus.LoggedIn)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // The token is a precondition set by the caller; null or empty throws before the
            // profile is parsed or requested.
            if (string.IsNullOrEmpty(App.state.authToken.value))
                throw new InvalidOperationException("PerformLoginInternalCommand expects App.state.authToken to be set");

            TessaryAPI.GetUserProfileResponse? profile = null;
            if (!string.IsNullOrEmpty(userProfileJSON))
            {
                // Unreadable JSON does not end the login: profile stays null, and the request
                // below fetches it instead.
                try
                {
                    profile = RestJson.Deserialize<TessaryAPI.GetUserProfileResponse>(userProfileJSON);
                }
                catch (Exception e) when (e is JsonException || e is NotSupportedException || e is InvalidOperationException || e is ArgumentException)
                {
                    Log.Error("PerformLoginInternalCommand parsing passed in user profile JSON failed", e);
                }
            }

            if (profile == null)
            {
                IPromise<TessaryAPI.GetUserProfileResponse> request = TessaryAPI.GetUserProfile(false);
                request.Catch(OnProfileFailed);
                yield return Commands.Promise(request, false, true);
                // Covers a cancel during the wait and a rejected request, which has no value to
                // read.
                if (hasFinalized || request.state != PromiseState.Resolved)
                    yield break;
                profile = request.value;
            }

            AppState state = App.state;
            // Token and guest flag are read after the wait, so a token replaced meanwhile is the
            // one passed on.
            App.ExecuteAction(new LoggedInAction(profile, state.authToken.value, state.isAuthless.value, rememberMe));

            // A profile without userData compares null with COMPLETE and skips the fetch; the
            // login itself already stands.
            if (fetchActiveRooms && profile.userData?.accountCompletionStatus == ACCOUNT_COMPLETE)
            {
                Command? fetch = RoomCommands.FetchOwnSpaces();
                if (fetch != null)
                    yield return fetch;
            }
        }

        private void OnProfileFailed(Exception failure)
        {
            // The failure may arrive after a log-out but before the command's next step; checking
            // first keeps LoginFailedAction from overwriting the logged-out state.
            CheckShouldContinue();
            if (hasFinalized)
                return;
            Log.Error(PROFILE_FAILED_MESSAGE, failure);
            App.ExecuteAction(new LoginFailedAction(PROFILE_FAILED_MESSAGE));
            Cancel();
        }
    }
}
