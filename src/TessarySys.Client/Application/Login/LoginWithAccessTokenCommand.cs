using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Signs in with a token the web UI obtained (the way users sign in on phones and the web, and the desktop's
    /// host UI through the service's guest sign-in). The token, and a profile document that may carry another one,
    /// never print.
    /// </summary>
    public sealed class LoginWithAccessTokenCommand : CustomCoroutineCommand
    {
        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
#pragma warning disable IDE1006 // these field names are printed in the text form (and the sensitivity check reads them)
        private readonly string? accessToken;

        private readonly bool isAuthless;

        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly string? userProfileJSON;

        private bool performingLogin;
#pragma warning restore IDE1006

        public LoginWithAccessTokenCommand(string? accessToken, bool isAuthless, string? userProfileJSON)
        {
            this.accessToken = accessToken;
            this.isAuthless = isAuthless;
            this.userProfileJSON = userProfileJSON;
        }

        protected override void CheckShouldContinue()
        {
            if (!performingLogin && hasStarted && !LoginCommands.IsLoggingInWith(LoginMethod.AccessToken))
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            App.ExecuteAction(new LoggingInAction(LoginMethod.AccessToken), new UpdateAuthTokenAction(accessToken, isAuthless));
            performingLogin = true;
            TessaryAnalytics.TrackAuthenticated(LoginMethod.AccessToken, isAuthless);
            // Phones and the web list the spaces in the web UI; elsewhere the login fetches the user's own.
            bool fetchActiveRooms = !PlatformMethods.IsMobileOrWeb(ClientPlatformSettings.GetCurrentPlatform());
            yield return new PerformLoginInternalCommand(!isAuthless, userProfileJSON, fetchActiveRooms);
        }
    }
}
