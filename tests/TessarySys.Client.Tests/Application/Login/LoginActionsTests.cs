/*
 * Checks how the login actions change the store, with no service or command involved. Each test
 * runs actions through App.ExecuteAction and then reads the static App.state. The LogIn helper
 * brings the state to a signed-in account, from which the tests go on to log out, forget accounts,
 * fail a login or load a history text. The world is created on Standalone, and UsePlatform swaps
 * it where the platform decides the result.
 */
using System;
using Xunit;

namespace TessarySys.Client.Tests.Application.Login
{
    /// <summary>
    /// The tests change the static App, so they join one collection, whose tests xUnit does not run
    /// in parallel with each other.
    /// </summary>
    [Collection("Store")]
    public sealed class LoginActionsTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test, so each test starts with its
        /// own world.
        /// </summary>
        private ClientTestWorld _world = new ClientTestWorld(Platform.Standalone);

        public void Dispose() => _world.Dispose();

        private static AppState State => App.state;

        private void UsePlatform(Platform platform)
        {
            // The old world is disposed before the new one is built, so that its cleanup cannot
            // undo the static setup of its successor.
            _world.Dispose();
            _world = new ClientTestWorld(platform);
        }

        private static TessaryAPI.GetUserProfileResponse Profile(string id, string name) =>
            new TessaryAPI.GetUserProfileResponse { userData = new TessaryAPI.User { id = id, displayName = name, email = name + "@example.test" } };

        private static void LogIn(string id, string token, bool isAuthless = false, bool rememberMe = true) =>
            App.ExecuteAction(new LoggingInAction(LoginMethod.AccessToken), new LoggedInAction(Profile(id, "User " + id), token, isAuthless, rememberMe));

        [Fact]
        public void The_guarded_actions_are_refused_outside_a_running_login_and_change_nothing()
        {
            LogIn("u1", "t1");

            // The login has already ended here, so there is nothing to fail or cancel and both
            // actions throw. The asserts below show that the status and token survive the
            // refusals.
            Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(new LoginFailedAction("no")));
            Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(new CancelLoginAction()));

            Assert.Equal(LoginStatus.LoggedIn, State.loginStatus.value);
            Assert.Equal("t1", State.authToken.value);
        }

        [Fact]
        public void A_login_of_a_remembered_user_updates_its_entry_in_place_and_a_guest_is_never_remembered()
        {
            LogIn("u1", "t1");
            DateTime first = State.loginHistoryUsers["u1"].lastLoginDate.value;
            // The entry object is kept so that Assert.Same can tell an update in place from a
            // replacement with equal values.
            LoginHistoryUser entry = State.loginHistoryUsers["u1"];

            LogIn("u1", "t2");
            LogIn("g1", "tg", isAuthless: true);
            LogIn("u2", "t3", rememberMe: false);

            Assert.Same(entry, State.loginHistoryUsers["u1"]);
            Assert.Equal("t2", entry.authToken.value);
            // Not a strict comparison, since two logins in quick succession can get the same clock
            // value.
            Assert.True(entry.lastLoginDate.value >= first);
            // Of the four logins, the two of u1 share one entry, while the guest g1 and u2 with
            // rememberMe false add none. The session number still counts all four.
            Assert.Equal(1, State.loginHistoryUsers.Count);
            Assert.Equal(4, State.userSessionNumber.value);
        }

        [Theory]
        [InlineData(Platform.Standalone, LoginMethod.Code)]
        [InlineData(Platform.Oculus, LoginMethod.Code)]
        [InlineData(Platform.AndroidMobile, LoginMethod.AccessToken)]
        [InlineData(Platform.WebGL, LoginMethod.AccessToken)]
        public void Forgetting_the_last_account_chooses_the_method_of_the_platform(Platform platform, LoginMethod expected)
        {
            UsePlatform(platform);
            LogIn("u1", "t1");
            // A room is added first, so that the empty room list asserted below is the work of the
            // log out.
            ClientTestWorld.Set(s => s.rooms.Add("r1"));

            // True also forgets the account. That empties the history, so the history cannot be
            // the next method and the platform decides between a code and an access token.
            App.ExecuteAction(new LogoutAction(true));

            Assert.Equal(0, State.loginHistoryUsers.Count);
            Assert.Equal(expected, State.activeLoginMethod.value);
            Assert.Equal(LoginStatus.LoggedOut, State.loginStatus.value);
            Assert.Null(State.authToken.value);
            Assert.Null(State.userProfile.userID.value);
            Assert.Equal(0, State.rooms.Count);
        }

        [Fact]
        public void Removing_the_last_account_while_the_history_is_the_method_chooses_again_and_abandons_the_login()
        {
            LogIn("u1", "t1");
            // Starts a login that is left running, with the history as its method, so the removal
            // below takes away the last account this method could use.
            App.ExecuteAction(new LoggingInAction(LoginMethod.History));

            App.ExecuteAction(new RemoveLoginHistoryDataAction("u1"));

            Assert.Equal(LoginMethod.Code, State.activeLoginMethod.value);
            Assert.Equal(LoginStatus.LoggedOut, State.loginStatus.value);
        }

        [Fact]
        public void A_log_out_during_a_login_ends_logged_out_with_no_message()
        {
            // No token or profile has arrived yet; the log out interrupts a login that has just
            // begun.
            App.ExecuteAction(new LoggingInAction(LoginMethod.AccessToken));
            Assert.Equal("Logging in", State.loginStatusMsg.value);

            App.ExecuteAction(new LogoutAction(false));

            Assert.Equal(LoginStatus.LoggedOut, State.loginStatus.value);
            Assert.Equal(string.Empty, State.loginStatusMsg.value);
        }

        [Fact]
        public void A_failed_login_and_an_expired_token_drop_the_token_and_say_why()
        {
            // The token "t" is set before the failure, so the null token afterwards shows that
            // LoginFailedAction removed it. The tuple compares status, token and message at once.
            App.ExecuteAction(new LoggingInAction(LoginMethod.AccessToken), new UpdateAuthTokenAction("t", false), new LoginFailedAction("Nope"));
            Assert.Equal((LoginStatus.LoginFailed, (string?)null, "Nope"), (State.loginStatus.value, State.authToken.value, State.loginStatusMsg.value));

            LogIn("u1", "t1");
            App.ExecuteAction(new LoginTokenExpiredAction());
            Assert.Equal((LoginStatus.TokenExpired, (string?)null, "Login Token Expired"), (State.loginStatus.value, State.authToken.value, State.loginStatusMsg.value));
            Assert.False(State.isLoggedIn.value);
        }

        /// <summary>
        /// Four ways to be unreadable: no JSON at all, an array in place of the object, an account
        /// that is a number, and an account with a date that does not parse.
        /// </summary>
        [Theory]
        [InlineData("not json")]
        [InlineData("[1, 2]")]
        [InlineData("{\"u9\": 5}")]
        [InlineData("{\"u9\": {\"lastLoginDate\": \"yesterday\"}}")]
        public void A_history_text_that_cannot_be_read_leaves_the_history_as_it_was(string text)
        {
            LogIn("u1", "t1");

            Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(new LoadLoginHistoryDataAction(text)));

            // The old account must still be there with its token, so a text that fails part of the
            // way through may not leave the history cleared or half replaced.
            Assert.Equal(new[] { "u1" }, State.loginHistoryUsers.Keys);
            Assert.Equal("t1", State.loginHistoryUsers["u1"].authToken.value);
        }

        [Fact]
        public void A_history_text_replaces_the_accounts_with_their_stored_tokens_and_an_empty_one_forgets_them()
        {
            LogIn("u1", "t1");
            // The two accounts differ on purpose: u2 has no token in the text, while u3 carries
            // "from-text" and leaves out most other fields.
            string text = "{\"u2\":{\"userID\":\"u2\",\"displayName\":\"Two\",\"email\":\"\",\"profilePicURL\":\"\",\"lastLoginDate\":\"2024-05-01T10:00:00.0000000+02:00\"},"
                + "\"u3\":{\"userID\":\"u3\",\"authToken\":\"from-text\"}}";
            // The dictionary holds a token for both accounts, so u3 has two candidates, "older"
            // here and "from-text" in the text.
            var load = new LoadLoginHistoryDataAction(text, new System.Collections.Generic.Dictionary<string, string> { ["u2"] = "stored", ["u3"] = "older" });

            App.ExecuteAction(load);

            Assert.Equal(new[] { "u2", "u3" }, State.loginHistoryUsers.Keys);
            Assert.Equal("stored", State.loginHistoryUsers["u2"].authToken.value);
            // The text gives 10:00 at +02:00, which is 08:00 UTC. Converting the expected value to
            // local time as well lets the test pass in any time zone.
            Assert.Equal(new DateTimeOffset(2024, 5, 1, 10, 0, 0, TimeSpan.FromHours(2)).LocalDateTime, State.loginHistoryUsers["u2"].lastLoginDate.value);
            // A token still inside the text wins and is handed back to be moved into the token store.
            Assert.Equal("from-text", State.loginHistoryUsers["u3"].authToken.value);
            // Single also proves that u2 is not handed back, as its token came from the
            // dictionary.
            Assert.Equal("from-text", Assert.Single(load.tokensFromText).Value);

            // An empty text is valid input that clears the accounts, unlike the unreadable texts,
            // which throw.
            App.ExecuteAction(new LoadLoginHistoryDataAction(""));
            Assert.Equal(0, State.loginHistoryUsers.Count);
        }
    }
}
