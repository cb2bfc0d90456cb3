/*
 * Checks where remembered accounts and their tokens are kept: the account text in PlayerPrefs
 * under a key per origin, and the tokens in a LoginTokenStore beside it. One test plants a text
 * with a token inside, starts remembering accounts and reads both places back. The other switches
 * the origin in the state and steps the client, so that the LoginHistoryCacheManager swaps one
 * history for another.
 */
using System;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Application.Login
{
    /// <summary>The login history in the preferences and its tokens in the token store, over runs of a client.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class LoginHistoryStorageTests : IDisposable
    {
        private readonly LocalServiceFixture _service;
        /// <summary>
        /// The random part gives each test its own folder, so no history or token carries over from
        /// another test.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-history-tests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;

        public LoginHistoryStorageTests(LocalServiceFixture service)
        {
            _service = service;
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            // The client talks to a local service, whose key is built from the staging origin, so
            // this setting fixes the key that the tests expect.
            ClientPlatformSettings.stagingTAPIOrigin = "https://staging.tessary.test";
        }

        public void Dispose()
        {
            // The client ends before its data folder is deleted.
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static AppState State => App.state;

        /// <summary>
        /// Each use builds a new store object over the folder of the client's token file.
        /// </summary>
        private LoginTokenStore Store => new LoginTokenStore(Path.GetDirectoryName(_client.tokenFilePath)!);

        [Fact]
        public void A_history_of_the_older_form_keeps_its_tokens_which_move_out_of_the_text()
        {
            string key = LoginCommands.GetLoginHistoryPrefsKey();
            Assert.Equal("LOGIN_HISTORY_DATA_staging.tessary.test", key);
            // This text has to be in place before the accounts are loaded, and its authToken field
            // is what marks the older form.
            PlayerPrefs.SetString(key, "{\"u1\":{\"userID\":\"u1\",\"displayName\":\"One\",\"email\":\"one@example.test\",\"profilePicURL\":\"\","
                + "\"authToken\":\"plain-token\",\"lastLoginDate\":\"2024-05-01T10:00:00.0000000+02:00\"}}");

            _client.StartRememberingAccounts();

            // The token was usable for the start-up login even though it came from the text; the
            // next asserts show it in the store and gone from the preferences.
            Assert.Equal("plain-token", State.authToken.value);
            Assert.Equal("plain-token", Store.Read(key)["u1"]);
            string text = PlayerPrefs.GetString(key);
            Assert.DoesNotContain("authToken", text);
            Assert.DoesNotContain("plain-token", _client.preferencesText);
            // The check stops after the date's "T", because the hour written can depend on the
            // local time zone.
            Assert.StartsWith("{\"u1\":{\"userID\":\"u1\",\"displayName\":\"One\",\"email\":\"one@example.test\",\"profilePicURL\":\"\",\"lastLoginDate\":\"2024-05-01T", text);
        }

        [Fact]
        public void Each_origin_keeps_its_own_history_and_switching_chooses_the_method_again()
        {
            // The history is loaded before the manager is added, so the manager begins with the
            // loaded accounts.
            App.ExecuteCommand(LoginCommands.LoadLoginHistoryDataFromPlayerPrefs());
            new GameObject("LoginHistory").AddComponent<LoginHistoryCacheManager>();
            ServiceTestClient.Set(s => s.tapiOrigin.value = "https://api.tessary.test");
            // The change of origin takes effect on a step, so the client is stepped after each
            // switch and before the history is read or changed.
            _client.Step();
            App.ExecuteAction(new LoggingInAction(LoginMethod.AccessToken),
                new LoggedInAction(new TessaryAPI.GetUserProfileResponse { userData = new TessaryAPI.User { id = "p1" } }, "production-token", false, true));
            Assert.Contains("p1", PlayerPrefs.GetString("LOGIN_HISTORY_DATA_api.tessary.test"));

            ServiceTestClient.Set(s => s.tapiOrigin.value = "https://staging.tessary.test");
            _client.Step();
            // The staging history is empty, so p1 must be gone from the state and the method falls
            // back to the code.
            Assert.Equal(0, State.loginHistoryUsers.Count);
            Assert.Equal(LoginMethod.Code, State.activeLoginMethod.value);

            ServiceTestClient.Set(s => s.tapiOrigin.value = "https://api.tessary.test");
            _client.Step();
            // Switching back restores p1 together with its token, and a remembered account makes
            // the history the method again.
            Assert.Equal("production-token", State.loginHistoryUsers["p1"].authToken.value);
            Assert.Equal(LoginMethod.History, State.activeLoginMethod.value);
            // The staging origin got a text of its own with no accounts in it, so p1 was not
            // written under the wrong key.
            Assert.Equal("{}", PlayerPrefs.GetString("LOGIN_HISTORY_DATA_staging.tessary.test"));
        }
    }
}
