/*
 * Runs the login commands end to end: a ServiceTestClient executes a command, the local service
 * answers, and the tests read the resulting App.state, preferences, token file and log. Start
 * begins a run over the test's data folder, and a second run over the same folder stands for a
 * restart. SignInRemembered and Restart build on it to leave an account on disk and then sign it
 * in again. The shared service can be told to fail a path or revoke a token, so its faults are
 * cleared before each test.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Application.Login
{
    /// <summary>Signing in and out against the real local web API, over runs of a client that share a data folder.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class LoginServiceTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        /// <summary>
        /// One folder per test instance: runs within a test share it, while different tests do not.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-login-tests-" + Guid.NewGuid().ToString("N"));
        private ServiceTestClient? _client;

        public LoginServiceTests(LocalServiceFixture service)
        {
            _service = service;
            // The fixture outlives a single test, so a fault set by Fail in an earlier test would
            // otherwise still apply here.
            service.ClearFaults();
        }

        public void Dispose()
        {
            // Null if the test ended before it started a client. The client goes first, as it
            // works in the folder deleted next.
            _client?.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>A new run of the client over the test's data folder; the previous run ends first.</summary>
        private ServiceTestClient Start(Platform platform)
        {
            // At most one client is current, because the state and the web API client it drives
            // are static.
            _client?.Dispose();
            _client = new ServiceTestClient(_service, _dataDirectory, platform);
            return _client;
        }

        private static AppState State => App.state;

        /// <summary>A new guest account signed in with its token on a platform that remembers accounts, so that it
        /// is remembered; the client of that run stays current.</summary>
        private (string userID, string token, ServiceTestClient client) SignInRemembered(string displayName)
        {
            (string userID, string token) = _service.NewGuest(displayName);
            ServiceTestClient client = Start(Platform.Standalone);
            // Remembering starts before the sign-in, so that the new account is written to the
            // preferences and the token file, which a later run needs.
            client.StartRememberingAccounts();
            client.SignIn(token);
            return (userID, token, client);
        }

        /// <summary>A restart over the same data folder, running start-up's history login to its end.</summary>
        /// <summary>A new run of the client over the same data folder; a capture given also hears the new run's log.</summary>
        private ServiceTestClient Restart(LogCapture? log = null)
        {
            ServiceTestClient client = Start(Platform.Standalone);
            // Comes after Start, which makes the new run's logging current, and before the
            // accounts load, so that the start-up login is heard from its beginning.
            log?.IncludeCurrentContext();
            client.StartRememberingAccounts();
            // Waits for any end of the login, be it success, failure or an expired token; callers
            // assert which one it was.
            client.StepUntil(() => State.loginStatus.value != LoginStatus.LoggingIn);
            return client;
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void An_access_token_login_reads_the_profile_and_remembers_only_an_account(bool isAuthless)
        {
            (string userID, string token) = _service.NewGuest("Ada");
            // The account is new and this run has no history, so the entry checked below can come
            // from this login alone.
            ServiceTestClient client = Start(Platform.AndroidMobile);

            // The null third argument means no profile document is handed over, so the profile has
            // to come from the service.
            client.Run(LoginCommands.LoginWithAccessToken(token, isAuthless, null));

            Assert.Equal(LoginStatus.LoggedIn, State.loginStatus.value);
            Assert.True(State.isLoggedIn.value);
            Assert.Equal(LoginMethod.AccessToken, State.activeLoginMethod.value);
            Assert.Equal(isAuthless, State.isAuthless.value);
            Assert.Equal(1, State.userSessionNumber.value);
            Assert.Equal(userID, State.userProfile.userID.value);
            Assert.Equal("Ada", State.userProfile.displayName.value);
            Assert.Equal(RoomsMenuCategory.Featured, State.roomsMenu.roomCategory.value);
            Assert.Equal(StickyNoteConfig.GetColor(0), (Color32)State.userProfile.preferences.stickyNoteColor.value);
            // The web API client carries the token as a bearer token from now on.
            Assert.Equal(token, TessaryAPI.authToken);
            Assert.True(TessaryAPI.usesBearerToken);
            // A guest login ends here: it signs in like an account but leaves no history entry.
            if (isAuthless)
            {
                Assert.Equal(0, State.loginHistoryUsers.Count);
                return;
            }
            LoginHistoryUser entry = State.loginHistoryUsers[userID];
            Assert.Equal(userID, entry.userID.value);
            Assert.Equal("Ada", entry.displayName.value);
            Assert.Equal(token, entry.authToken.value);
            // Duration drops the sign, so the date may lie up to a minute either side of now.
            Assert.True((DateTime.Now - entry.lastLoginDate.value).Duration() < TimeSpan.FromMinutes(1));
            Assert.Equal("LoginHistoryUser[userID=" + userID + ", displayName=Ada]", entry.ToString());
        }

        [Fact]
        public void A_log_out_keeps_the_account_unless_it_is_forgotten()
        {
            (string userID, _, ServiceTestClient client) = SignInRemembered("Grace");
            // Shows that the token was written, so the empty store at the end is a result of
            // forgetting the account.
            Assert.True(File.Exists(client.tokenFilePath));

            // False keeps the account: token and profile leave the state, while the history entry
            // stays.
            client.Run(LoginCommands.Logout(false));

            Assert.Equal(LoginStatus.LoggedOut, State.loginStatus.value);
            Assert.Null(State.authToken.value);
            Assert.Null(TessaryAPI.authToken);
            Assert.Null(State.userProfile.userID.value);
            Assert.Equal(string.Empty, State.loginStatusMsg.value);
            // The account is still remembered, so the next login on this platform is from the history.
            Assert.True(State.loginHistoryUsers.ContainsKey(userID));
            Assert.Equal(LoginMethod.History, State.activeLoginMethod.value);
            Assert.Contains(userID, client.preferencesText);

            // The kept entry is enough to sign in again, which also sets up the second log out,
            // this time with true to forget the account.
            client.Run(LoginCommands.LoginWithHistoryUser(userID));
            Assert.Equal(LoginStatus.LoggedIn, State.loginStatus.value);
            client.Run(LoginCommands.Logout(true));

            Assert.Equal(LoginStatus.LoggedOut, State.loginStatus.value);
            Assert.Equal(0, State.loginHistoryUsers.Count);
            Assert.Equal(LoginMethod.Code, State.activeLoginMethod.value);
            Assert.DoesNotContain(userID, client.preferencesText);
            // Reads the token file through a new store, so the check covers what is on disk as
            // well as the state.
            Assert.Empty(new LoginTokenStore(Path.GetDirectoryName(client.tokenFilePath)!).Read(LoginCommands.GetLoginHistoryPrefsKey()));
        }

        [Fact]
        public void A_restarted_client_signs_the_remembered_account_in_with_a_refreshed_token()
        {
            (string userID, string token, _) = SignInRemembered("Linus");

            ServiceTestClient second = Start(Platform.Standalone);
            // The new run begins with no accounts in its state, so what appears after the next
            // step was loaded from disk.
            Assert.Equal(0, State.loginHistoryUsers.Count);
            second.StartRememberingAccounts();
            second.StepUntil(() => State.loginStatus.value != LoginStatus.LoggingIn);

            Assert.Equal(LoginStatus.LoggedIn, State.loginStatus.value);
            Assert.Equal(LoginMethod.History, State.activeLoginMethod.value);
            Assert.Equal(userID, State.userProfile.userID.value);
            // The refresh gave a new token, sent from now on as the login cookie, and remembered in place of the old.
            string refreshed = State.authToken.value;
            // Checked first, because an empty token would also differ from the old one and pass
            // the next assert.
            Assert.False(string.IsNullOrEmpty(refreshed));
            Assert.NotEqual(token, refreshed);
            Assert.Equal(refreshed, TessaryAPI.authToken);
            Assert.False(TessaryAPI.usesBearerToken);
            Assert.Equal(refreshed, State.loginHistoryUsers[userID].authToken.value);
            // The new token must reach the disk too, or the next restart would present the old
            // one.
            Assert.Equal(refreshed, new LoginTokenStore(Path.GetDirectoryName(second.tokenFilePath)!).Read(LoginCommands.GetLoginHistoryPrefsKey())[userID]);
        }

        [Fact]
        public void A_remembered_token_refused_with_401_forgets_the_account_and_ends_expired()
        {
            (string userID, string token, _) = SignInRemembered("Barbara");
            // Revoked after the first run stored it, so the second run loads a token that looks
            // usable and learns of the refusal from the service.
            _service.Revoke(token);

            ServiceTestClient second = Restart();

            Assert.Equal(LoginStatus.TokenExpired, State.loginStatus.value);
            Assert.Equal("Login Token Expired", State.loginStatusMsg.value);
            Assert.Null(State.authToken.value);
            Assert.False(State.loginHistoryUsers.ContainsKey(userID));
            Assert.Equal(LoginMethod.Code, State.activeLoginMethod.value);
            Assert.Null(State.userProfile.userID.value);
            // The account must be gone from the preferences and the token store as well, or each
            // start would try the refused token again.
            Assert.DoesNotContain(userID, second.preferencesText);
            Assert.Empty(new LoginTokenStore(Path.GetDirectoryName(second.tokenFilePath)!).Read(LoginCommands.GetLoginHistoryPrefsKey()));
        }

        [Fact]
        public void A_refresh_that_fails_otherwise_keeps_the_account_and_ends_the_login_failed()
        {
            (string userID, _, _) = SignInRemembered("Alan");
            // A 500 says nothing about the token itself, so unlike a 401 it must not cost the user
            // the remembered account.
            _service.Fail("/api/v1/users/refresh", 500);

            using var log = new LogCapture();
            ServiceTestClient second = Restart(log);

            Assert.Equal(LoginStatus.LoginFailed, State.loginStatus.value);
            Assert.Equal("Login from history user failed", State.loginStatusMsg.value);
            Assert.True(State.loginHistoryUsers.ContainsKey(userID));
            Captured error = Assert.Single(log.records, r => r.message == "LoginWithHistoryUserCommand login failed");
            // The log entry names the account by its display name and carries the request's
            // exception with the status code.
            Assert.Equal("Alan", error.data!["DisplayName"]);
            // The expected value is a long to match the type of statusCode.
            Assert.Equal(500L, Assert.IsType<RequestException>(error.exception).statusCode);
        }

        [Fact]
        public void No_token_reaches_the_preferences_a_log_line_or_an_action_text_in_either_login()
        {
            var executed = new List<string>();
            string userID, token, refreshed;
            // The capture covers both logins: the first by access token, the second by history
            // after the restart.
            using (var log = new LogCapture())
            {
                (userID, token, _) = SignInRemembered("Margaret");
                ServiceTestClient second = Restart(log);
                Assert.Equal(LoginStatus.LoggedIn, State.loginStatus.value);
                refreshed = State.authToken.value;
                second.Run(LoginCommands.Logout(false));

                // The records become plain text while the capture is still open, and the search
                // for the tokens runs on these lines later.
                foreach (Captured record in log.records)
                    executed.Add(RecordText(record));
                // The batch log at Debug lists each action's text form and the changes it made.
                Assert.Contains(executed, line => line.Contains("LoggedInAction[", StringComparison.Ordinal));
                // These two asserts keep the test from passing on an empty log: the action texts
                // must be present, with the token replaced by REDACTED.
                Assert.Contains(executed, line => line.Contains("UpdateAuthTokenAction[authToken=REDACTED", StringComparison.Ordinal));
            }
            // With two distinct tokens, the loop below searches for both the original and the
            // refreshed one.
            Assert.NotEqual(token, refreshed);

            // Text forms are also built directly from objects that hold the token, here both as an
            // argument and inside the profile JSON.
            executed.Add(new LoginWithAccessTokenCommand(token, false, "{\"userData\":{\"avatarToken\":{\"accessToken\":\"" + token + "\"}}}").ToString());
            executed.Add(new PerformLoginInternalCommand(true, token, false).ToString());
            executed.Add(new LoggedInAction(new TessaryAPI.GetUserProfileResponse(), token, false, true).ToString());
            executed.Add(new UpdateAuthTokenAction(token, false).ToString());
            executed.Add(new LoadLoginHistoryDataAction("{\"" + userID + "\":{\"authToken\":\"" + token + "\"}}", new Dictionary<string, string> { [userID] = token }).ToString());
            foreach (string secret in new[] { token, refreshed })
            {
                Assert.DoesNotContain(executed, line => line.Contains(secret, StringComparison.Ordinal));
                Assert.DoesNotContain(secret, _client!.preferencesText, StringComparison.Ordinal);
            }
            // The preferences do contain the account, so the missing tokens are not explained by
            // an empty text.
            Assert.Contains(userID, _client!.preferencesText);
            // Five texts were added after the log lines, so index ^5 is the first of them, the
            // LoginWithAccessTokenCommand. Another Add after that point would shift the index.
            Assert.Equal("LoginWithAccessTokenCommand[accessToken=REDACTED, isAuthless=REDACTED, userProfileJSON=REDACTED, performingLogin=False]", executed[^5]);
        }

        /// <summary>
        /// File.SetUnixFileMode is not supported on Windows, which the attribute tells the platform
        /// analyzer.
        /// </summary>
        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]

        [UnixFact]
        public void A_token_file_others_could_read_is_refused_and_left_as_it_was()
        {
            (string userID, _, ServiceTestClient first) = SignInRemembered("Edsger");
            // Read and write for the owner plus read for group and others makes 644, the mode that
            // the log message must name.
            File.SetUnixFileMode(first.tokenFilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            byte[] before = File.ReadAllBytes(first.tokenFilePath);

            using var log = new LogCapture();
            ServiceTestClient second = Start(Platform.Standalone);
            log.IncludeCurrentContext();
            // Loads the history and adds the manager by hand, with no login, so the state can be
            // examined just after loading.
            App.ExecuteCommand(LoginCommands.LoadLoginHistoryDataFromPlayerPrefs());
            new GameObject("LoginHistory").AddComponent<LoginHistoryCacheManager>();

            // The account loads without its token, the file is neither read nor replaced, and the log says why.
            Assert.Equal(string.Empty, State.loginHistoryUsers[userID].authToken.value);
            Captured refusal = log.records.First(r => r.level == LogLevel.Error && r.message!.Contains("could not be read", StringComparison.Ordinal));
            Assert.Contains("can be used by other users (mode 644)", refusal.message);
            Assert.Contains("chmod 600", refusal.message);
            // Besides the refused read, an attempt to store the tokens must be refused and logged.
            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.message!.Contains("could not be stored", StringComparison.Ordinal));
            // Comparing the bytes shows that the refused store did not rewrite the file.
            Assert.Equal(before, File.ReadAllBytes(second.tokenFilePath));
        }

        [Fact]
        public void A_profile_document_handed_over_saves_the_profile_request_and_an_unreadable_one_does_not()
        {
            (string userID, string token) = _service.NewGuest("Ken");
            ServiceTestClient client = Start(Platform.AndroidMobile);
            // The name differs from the service's "Ken", so the display name reveals which source
            // the profile came from.
            string handedOver = "{\"userData\":{\"id\":\"" + userID + "\",\"displayName\":\"From the web UI\"}}";

            client.Run(LoginCommands.LoginWithAccessToken(token, false, handedOver));
            Assert.Equal("From the web UI", State.userProfile.displayName.value);

            using var log = new LogCapture();
            // The broken document is logged as an error but does not end the login: the profile is
            // requested instead, and the name becomes "Ken".
            client.Run(LoginCommands.LoginWithAccessToken(token, false, "{not json"));
            Assert.Equal(LoginStatus.LoggedIn, State.loginStatus.value);
            Assert.Equal("Ken", State.userProfile.displayName.value);
            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.message == "PerformLoginInternalCommand parsing passed in user profile JSON failed");
        }

        [Fact]
        public void A_failed_profile_request_ends_the_login_failed()
        {
            (_, string token) = _service.NewGuest("Donald");
            ServiceTestClient client = Start(Platform.AndroidMobile);
            // The token is valid and just the profile request fails, which is enough to end the
            // login and drop the token.
            _service.Fail("/v2/users/self", 500);

            client.Run(LoginCommands.LoginWithAccessToken(token, false, null));

            Assert.Equal(LoginStatus.LoginFailed, State.loginStatus.value);
            Assert.Equal("Failed to get user profile", State.loginStatusMsg.value);
            Assert.Null(State.authToken.value);
        }

        [Fact]
        public void A_history_login_of_an_unknown_account_fails_without_asking_the_service()
        {
            ServiceTestClient client = Start(Platform.Standalone);
            using var log = new LogCapture();
            // The request count is taken before the command, so an equal count afterwards proves
            // that the failure was decided from the local history.
            int before = _service.requests;

            client.Run(LoginCommands.LoginWithHistoryUser("nobody"));

            Assert.Equal(LoginStatus.LoginFailed, State.loginStatus.value);
            Assert.Equal("Cannot find user in login history", State.loginStatusMsg.value);
            Assert.Equal(before, _service.requests);
            Captured error = Assert.Single(log.records, r => r.message == "LoginWithHistoryUserCommand: cannot find user ID in login history");
            Assert.Equal("nobody", error.data!["UserID"]);
        }

        [Fact]
        public void A_second_login_cancels_the_first_and_only_its_own_user_signs_in()
        {
            (_, string firstToken) = _service.NewGuest("First");
            (string secondUser, string secondToken) = _service.NewGuest("Second");
            ServiceTestClient client = Start(Platform.AndroidMobile);

            // Started but not stepped to its end, so the first login is still under way when the
            // second begins.
            var first = App.ExecuteCommand(LoginCommands.LoginWithAccessToken(firstToken, false, null));
            client.Run(LoginCommands.LoginWithAccessToken(secondToken, false, null));
            client.StepUntil(() => first.hasFinalized);
            // Extra steps give a late answer to the first login time to arrive and, if it were
            // taken up, to spoil the state checked below.
            for (int i = 0; i < 10; i++)
                client.Step();

            Assert.True(first.command == null || first.command.isCancelled);
            Assert.Equal(LoginStatus.LoggedIn, State.loginStatus.value);
            Assert.Equal(secondUser, State.userProfile.userID.value);
            Assert.Equal(secondToken, State.authToken.value);
            // The number is two although just the second user ends signed in, so the cancelled
            // login counts as well.
            Assert.Equal(2, State.userSessionNumber.value);
        }

        [Fact]
        public void A_log_out_while_the_remembered_token_is_refreshed_stays_logged_out()
        {
            (string userID, _, ServiceTestClient first) = SignInRemembered("Frances");
            // Signs out but keeps the account, so that the login below can start from the history.
            first.Run(LoginCommands.Logout(false));
            int before = _service.requests;

            var login = App.ExecuteCommand(LoginCommands.LoginWithHistoryUser(userID));
            // The log out is issued straight after the login, with no step in between, so it
            // overtakes the refresh.
            App.ExecuteCommand(LoginCommands.Logout(false));
            // Both conditions matter: the count shows that a request did reach the service, and
            // hasFinalized that the command is over. Without the first, a login cancelled before
            // it asked anything would pass too.
            first.StepUntil(() => _service.requests > before && login.hasFinalized);
            for (int i = 0; i < 20; i++)
                first.Step();

            // The refresh's answer carried a new token; neither the state nor the web API client takes it up.
            Assert.Equal(LoginStatus.LoggedOut, State.loginStatus.value);
            Assert.Null(State.authToken.value);
            Assert.Null(TessaryAPI.authToken);
            Assert.Null(State.userProfile.userID.value);
        }

        /// <summary>
        /// Joins message, exception and each data pair into one line, so that a token hidden in any
        /// of them is found by the search. A record without data gives just the message and
        /// exception.
        /// </summary>
        private static string RecordText(Captured record)
        {
            var text = new System.Text.StringBuilder(record.message).Append(' ').Append(record.exception);
            if (record.data != null)
                foreach (KeyValuePair<string, object?> entry in record.data)
                    text.Append(' ').Append(entry.Key).Append('=').Append(entry.Value);
            return text.ToString();
        }
    }
}
