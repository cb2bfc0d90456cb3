/*
 * Checks that TAPIMediator keeps the static TessaryAPI settings equal to the app state, and
 * carries a token set on the client back into the state. The constructor fills the state first and
 * records later token changes in _stateTokens; each test then creates the mediator, changes one
 * side and reads the other. No test steps the loop, so both directions have to work within the
 * call that makes the change. A captured token is accepted only in some login states, and
 * destroying the mediator has to cut both directions.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.TAPI
{
    /// <summary>
    /// App.state and the TessaryAPI settings are static, and xUnit does not run the tests of one
    /// collection in parallel with each other.
    /// </summary>
    [Collection("Store")]
    public sealed class TAPIMediatorTests : System.IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld(Platform.Standalone);
        /// <summary>
        /// Token values the state changed to, in order. The length matters as much as the content:
        /// an extra entry means a change was sent round a second time.
        /// </summary>
        private readonly List<string?> _stateTokens = new List<string?>();

        public TAPIMediatorTests()
        {
            ClientTestWorld.Set(s =>
            {
                s.tessaryUID.value = "0123456789abcdef01234567";
                s.tapiOrigin.value = "https://api.tessary.test";
                s.clientVersion.value = "1.84.2";
                s.clientVersionChannel.value = "store";
                s.commitSHA.value = "0a1b2c3";
                s.platform.value = Platform.Standalone;
                s.authToken.value = "first";
            });
            App.RegisterObserver(args =>
            {
                // The call made on registration is skipped, so "first" does not appear in the
                // list.
                if (!args.initialize)
                    _stateTokens.Add(App.state.authToken.value);
            }, App.state.authToken);
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The tests read the settings straight after this, so the mediator must copy the existing
        /// state while it is being added.
        /// </summary>
        private static TAPIMediator Create() => new GameObject("TAPI").AddComponent<TAPIMediator>();

        [Fact]
        public void The_settings_follow_the_state_from_its_creation_on()
        {
            // The setting is static and may still hold 30 from an earlier test; zeroing it proves
            // that the mediator writes it.
            TessaryAPI.defaultWebRequestTimeout = 0;
            Create();

            Assert.Equal("0123456789abcdef01234567", TessaryAPI.tessaryUID);
            Assert.Equal("https://api.tessary.test", TessaryAPI.tapiOrigin);
            // The version 1.84.2 is cut to its first two parts.
            Assert.Equal("UNKNOWN 1.84 store 0a1b2c3", TessaryAPI.clientUserAgent);
            Assert.Equal("first", TessaryAPI.authToken);
            Assert.Equal(30, TessaryAPI.defaultWebRequestTimeout);

            ClientTestWorld.Set(s => s.tapiOrigin.value = "https://staging.tessary.test");
            Assert.Equal("https://staging.tessary.test", TessaryAPI.tapiOrigin);
            // A change the state made itself becomes no second action.
            ClientTestWorld.Set(s => s.authToken.value = "second");
            Assert.Equal("second", TessaryAPI.authToken);
            Assert.Equal(new[] { "second" }, _stateTokens);
        }

        /// <summary>
        /// The login method changes after the mediator exists, so the choice of header has to
        /// follow the state too. Other logins send the same token as the tapi_token cookie.
        /// </summary>
        [Theory]
        [InlineData(LoginMethod.AccessToken, "Authorization", "Bearer first")]
        [InlineData(LoginMethod.History, "Cookie", "tapi_token=first")]
        [InlineData(LoginMethod.Code, "Cookie", "tapi_token=first")]
        public void Only_an_access_token_login_sends_the_token_as_a_bearer_token(LoginMethod method, string header, string value)
        {
            Create();
            ClientTestWorld.Set(s => s.activeLoginMethod.value = method);

            RequestHelper request = TessaryAPI.CreateRequest(true, 0, 0f);

            Assert.Equal(method == LoginMethod.AccessToken, TessaryAPI.usesBearerToken);
            Assert.True(request.headers.TryGetValue(header, out string? sent));
            Assert.Equal(value, sent);
        }

        [Theory]
        [InlineData(LoginStatus.LoggedIn)]
        [InlineData(LoginStatus.LoggingIn)]
        public void A_token_the_client_captured_becomes_state_and_keeps_the_guest_flag(LoginStatus status)
        {
            Create();
            ClientTestWorld.Set(s =>
            {
                // Set to true beforehand so that storing the token through an action that resets
                // the guest flag would be noticed.
                s.isAuthless.value = true;
                s.loginStatus.value = status;
            });
            _stateTokens.Clear();

            TessaryAPI.authToken = "captured";

            Assert.Equal("captured", App.state.authToken.value);
            Assert.True(App.state.isAuthless.value);
            Assert.Equal(new[] { "captured" }, _stateTokens);
        }

        /// <summary>
        /// An answer may bring a token after the user has signed out. The state wins then: its null
        /// is written back to the client, and no action runs, so the observer hears nothing.
        /// </summary>
        [Theory]
        [InlineData(LoginStatus.LoggedOut)]
        [InlineData(LoginStatus.TokenExpired)]
        [InlineData(LoginStatus.LoginFailed)]
        public void Signed_out_a_captured_token_is_dropped_and_the_client_keeps_the_states(LoginStatus status)
        {
            Create();
            ClientTestWorld.Set(s =>
            {
                s.loginStatus.value = status;
                s.authToken.value = null!;
            });
            // Setting the token to null above was itself a recorded change, so the list is emptied
            // before the part under test.
            _stateTokens.Clear();

            TessaryAPI.authToken = "late answer";

            Assert.Null(App.state.authToken.value);
            Assert.Null(TessaryAPI.authToken);
            Assert.Empty(_stateTokens);
        }

        [Fact]
        public void Once_destroyed_it_no_longer_listens()
        {
            TAPIMediator mediator = Create();
            // Destroyed immediately because no frame follows in which a delayed destruction could
            // take place.
            KilnEngine.Object.DestroyImmediate(mediator.gameObject);

            TessaryAPI.authToken = "captured";
            ClientTestWorld.Set(s => s.tapiOrigin.value = "https://elsewhere.test");

            // One assertion for each direction: the client's token does not reach the state, and
            // the state's new origin does not reach the client.
            Assert.Equal("first", App.state.authToken.value);
            Assert.Equal("https://api.tessary.test", TessaryAPI.tapiOrigin);
        }
    }
}
