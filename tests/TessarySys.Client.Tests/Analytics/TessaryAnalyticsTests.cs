/*
 * Drives TessaryAnalytics through changes of the application state and checks what arrives at a
 * recording client. StartRun builds a run: engine loop, client, settings, store, a described
 * install and finally the component, which reacts to the state from then on. A test then
 * dispatches changes through Change, or through BootComplete and LogIn, and reads the recorder
 * straight afterwards. Settings, client and previousUserId are static and outlive a run, so
 * several tests start a second run to check that nothing leaks into it. Many tests clear the
 * recorded calls first, so that those made at creation do not count.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.ObservableState;
using TessarySys.Platform.Analytics;
using Xunit;

namespace TessarySys.Client.Tests.Analytics
{
    [Collection("Store")]
    public sealed class TessaryAnalyticsTests : IDisposable
    {
        /// <summary>
        /// A constant, because attribute arguments such as the InlineData rows below must be
        /// compile-time values.
        /// </summary>
        private const string STAGING_ORIGIN = "https://staging.example.test";

        private EngineLoop? _loop;
        /// <summary>
        /// Replaced by each StartRun, so a test that compares two runs must keep its own reference
        /// to the earlier client.
        /// </summary>
        private RecordingAnalyticsClient _client = null!;
        private GameObject _analyticsObject;

        public TessaryAnalyticsTests() => _analyticsObject = StartRun();

        /// <summary>A fresh engine run (a loop, so a client context of its own) with its analytics client,
        /// settings and store, the install described, and the analytics object of that run.</summary>
        private GameObject StartRun()
        {
            // Null on the first call, from the constructor; a second call within a test ends the
            // earlier loop before the next is made.
            _loop?.Dispose();
            _loop = new EngineLoop();
            _client = new RecordingAnalyticsClient();
            // Client and settings must be in place before the component is added, since its
            // creation already picks a token and calls Start.
            StatsbeamWrapper.client = _client;
            TessaryAnalytics.settings = new AnalyticsSettings
            {
                stagingToken = "staging-token",
                stagingEndpoint = "https://staging.analytics.test/",
                productionToken = "production-token",
                productionEndpoint = "https://analytics.test/",
            };
            ClientPlatformSettings.stagingTAPIOrigin = STAGING_ORIGIN;
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            App.Setup(new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest));
            // Describes the install before the component exists, so that its first registration
            // finds platform, channel, version and origin filled in. The store channel with an
            // origin other than the staging one selects the production token.
            Change(s =>
            {
                s.platform.value = Platform.AndroidMobile;
                s.clientVersion.value = "2.14.7";
                s.clientVersionChannel.value = "store";
                s.commitSHA.value = "abc123";
                s.tessaryUID.value = "install-1";
                s.tapiOrigin.value = "https://api.example.test";
            });
            var analyticsObject = new GameObject("Analytics");
            analyticsObject.AddComponent<TessaryAnalytics>();
            return analyticsObject;
        }

        public void Dispose()
        {
            // The component goes first, while its loop still exists.
            DestroyAnalyticsObject();
            _loop?.Dispose();
        }

        /// <summary>
        /// Destroys at once and not at the end of a frame, so a test can assert the resulting Flush
        /// on the next line. Tests that call this themselves reach it again through Dispose, so it
        /// has to accept an object already destroyed. The full name is needed because System also
        /// has an Object.
        /// </summary>
        private void DestroyAnalyticsObject() => KilnEngine.Object.DestroyImmediate(_analyticsObject);

        /// <summary>
        /// Runs the lambda as one action, so several assignments arrive as a single change. The
        /// tests assert right after it and so rely on the component having reacted by the time it
        /// returns.
        /// </summary>
        private static void Change(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        private static AnalyticsValue V(object? value) => AnalyticsEventTests.ValueOf(value);

        private bool Has(string key) => _client.superProperties.ContainsKey(key);

        private string[] EventNames => _client.events.Select(e => e.name).ToArray();

        private void BootComplete() => Change(s => s.bootStatus.value = AppBootStatus.Complete);

        /// <summary>
        /// Sets the flags, the subscription and the user ID in one action, so that no
        /// half-logged-in state lies between them.
        /// </summary>
        private void LogIn(string userID) => Change(s =>
        {
            s.isAuthless.value = false;
            s.loginStatus.value = LoginStatus.LoggedIn;
            s.userProfile.subscription.isActive.value = true;
            s.userProfile.userID.value = userID;
        });

        [Fact]
        public void CreationStartsTheClientWithTheInstallPropertiesButSendsAndIdentifiesNothing()
        {
            Assert.Contains("Start", _client.calls);
            Assert.Equal("production-token", _client.token);
            Assert.Equal(V("AndroidMobile"), _client.superProperties[TessaryAnalytics.APP_PLATFORM]);
            Assert.Equal(V("store"), _client.superProperties[TessaryAnalytics.APP_VERSION_CHANNEL]);
            // The full version joins the client version and the commit, 2.14.7 and abc123; the
            // simple one keeps the first two parts, 2.14.
            Assert.Equal(V("2.14.7 (abc123)"), _client.superProperties[TessaryAnalytics.APP_VERSION_FULL]);
            Assert.Equal(V("2.14"), _client.superProperties[TessaryAnalytics.APP_VERSION_SIMPLE]);
            Assert.Equal(V(DeviceInfo.model.ToString()), _client.superProperties[TessaryAnalytics.DEVICE_INFO]);
            Assert.Equal(V(DeviceInfo.modelStringRaw), _client.superProperties[TessaryAnalytics.DEVICE_INFO_RAW]);
            // With nobody logged in the subscription is absent and not false, whereas the actor
            // count is registered even at zero.
            Assert.False(Has(TessaryAnalytics.ACTIVE_SUBSCRIPTION));
            Assert.Equal(V(0f), _client.superProperties[TessaryAnalytics.NUMBER_OF_ACTORS]);
            Assert.Empty(_client.events);
            Assert.DoesNotContain(_client.calls, c => c.StartsWith("Identify:", StringComparison.Ordinal));
        }

        [Fact]
        public void BootCompleteIsSentOnceWithTheInstallIdentified()
        {
            BootComplete();
            Assert.Equal(new[] { "Boot Complete" }, EventNames);
            Assert.Equal("install-1", _client.distinctId);
            Assert.Equal(V(TessaryAnalytics.AUTHLESS), _client.superProperties[TessaryAnalytics.AUTHLESS_STATUS]);
            Assert.False(Has(StatsbeamWrapper.USER_ID_PROPERTY));

            // Leaving Complete and reaching it again is a real state change, yet it must not send
            // a second event.
            Change(s => s.bootStatus.value = AppBootStatus.Booting);
            BootComplete();
            Assert.Equal(new[] { "Boot Complete" }, EventNames);
        }

        [Fact]
        public void LoggingInIdentifiesTheUserAndLoggingOutResetsAndDescribesTheInstallAgain()
        {
            BootComplete();
            LogIn("user-1");
            Assert.Equal("user-1", _client.distinctId);
            Assert.Equal(V("user-1"), _client.superProperties[StatsbeamWrapper.USER_ID_PROPERTY]);
            Assert.False(Has(TessaryAnalytics.AUTHLESS_STATUS));
            Assert.Equal("user-1", TessaryAnalytics.previousUserId);

            // Cleared so that the first recorded call is the first one caused by the logout.
            _client.calls.Clear();
            Change(s =>
            {
                s.loginStatus.value = LoginStatus.LoggedOut;
                s.userProfile.userID.value = string.Empty;
            });
            // Reset has to come first because it wipes the super-properties and the identity. The
            // install properties are then registered anew around Start, and identifying the
            // install comes last.
            Assert.Equal("Reset", _client.calls[0]);
            Assert.Contains("Start", _client.calls);
            Assert.Equal("Identify:install-1", _client.calls.Last());
            Assert.Equal(V("2.14.7 (abc123)"), _client.superProperties[TessaryAnalytics.APP_VERSION_FULL]);
            Assert.Equal(V(TessaryAnalytics.AUTHLESS), _client.superProperties[TessaryAnalytics.AUTHLESS_STATUS]);
            Assert.False(Has(StatsbeamWrapper.USER_ID_PROPERTY));
            Assert.Null(TessaryAnalytics.previousUserId);
        }

        [Fact]
        public void AnAuthlessStartWithNoPreviousUserOnlyIdentifies()
        {
            BootComplete();
            _client.calls.Clear();
            Change(s => s.isAuthless.value = true);
            // With no previous user there is nothing to log out, so neither Reset nor Start may
            // appear.
            Assert.Equal(new[] { "Identify:install-1" }, _client.calls);
            Assert.Equal(V(TessaryAnalytics.AUTHLESS), _client.superProperties[TessaryAnalytics.AUTHLESS_STATUS]);
        }

        [Fact]
        public void TheUserOfAnEarlierRunIsNotTakenForALogout()
        {
            BootComplete();
            LogIn("user-1");
            DestroyAnalyticsObject();

            _analyticsObject = StartRun();
            // previousUserId is static, so without clearing, user-1 would still be there and the
            // authless change below would look like a logout.
            Assert.Null(TessaryAnalytics.previousUserId);
            BootComplete();
            Change(s => s.roomSession.roomID.value = "r1");
            _client.calls.Clear();
            Change(s => s.isAuthless.value = true);
            Assert.Equal(new[] { "Identify:install-1" }, _client.calls);
            // The room ID doubles as proof: a Reset would have emptied the super-properties, and
            // r1 with them.
            Assert.Equal(V("r1"), _client.superProperties[TessaryAnalytics.ROOM_ID]);
        }

        [Fact]
        public void TheUserAndRoomOfAnEarlierRunAreNotSentWithTheNextRunsEvents()
        {
            BootComplete();
            LogIn("user-1");
            Change(s =>
            {
                s.roomSession.roomInstanceID.value = "i1";
                s.roomSession.roomID.value = "r1";
            });
            DestroyAnalyticsObject();
            // Taken after the destroy, so the closing Flush is part of the count, and before
            // StartRun replaces the field.
            RecordingAnalyticsClient earlier = _client;
            int earlierCalls = earlier.calls.Count;

            _analyticsObject = StartRun();
            BootComplete();
            // The new run reports to its own client; the earlier run's keeps what it had.
            Assert.Equal(earlierCalls, earlier.calls.Count);
            Assert.Equal(V("user-1"), earlier.superProperties[StatsbeamWrapper.USER_ID_PROPERTY]);
            Assert.NotEqual("user-1", _client.distinctId);
            Assert.False(Has(StatsbeamWrapper.USER_ID_PROPERTY));
            Assert.False(Has(TessaryAnalytics.ACTIVE_SUBSCRIPTION));
            Assert.False(Has(TessaryAnalytics.ROOM_INSTANCE_ID));
            Assert.Equal(V(TessaryAnalytics.AUTHLESS), _client.superProperties[TessaryAnalytics.AUTHLESS_STATUS]);
        }

        [Fact]
        public void NothingAboutTheLoginHappensBeforeBootCompletes()
        {
            _client.calls.Clear();
            LogIn("user-1");
            // Register does not write to calls, so this shows that no identify, reset or start
            // took place; it says nothing about super-properties.
            Assert.Empty(_client.calls);
            Assert.Null(TessaryAnalytics.previousUserId);
        }

        [Fact]
        public void ActiveSubscriptionIsRegisteredForALoggedInUserWhenInitialized()
        {
            LogIn("user-1");
            // Logging in before boot completes makes no client calls, so the channel change is
            // what initializes the component again and lets it see the logged-in user. Any channel
            // but store also moves the token to staging.
            Change(s => s.clientVersionChannel.value = "beta");
            Assert.Equal(V(true), _client.superProperties[TessaryAnalytics.ACTIVE_SUBSCRIPTION]);
            Assert.Equal("staging-token", _client.token);
        }

        [Fact]
        public void TheSessionIDAndItsSessionPropertiesComeAndGoTogether()
        {
            Change(s => s.roomSession.sessionID.value = "s1");
            // Registered by the test itself under literal names, to show that ending the session
            // also removes properties set elsewhere.
            StatsbeamWrapper.Register("FPS", 60);
            StatsbeamWrapper.Register("Time in Room", 20);
            Assert.Equal(V("s1"), _client.superProperties[TessaryAnalytics.ROOM_SESSION_ID]);

            // A blank session ID counts as no session, just as an empty one would.
            Change(s => s.roomSession.sessionID.value = " ");
            Assert.False(Has(TessaryAnalytics.ROOM_SESSION_ID));
            Assert.False(Has("FPS"));
            Assert.False(Has("Time in Room"));
        }

        [Fact]
        public void ClearingTheRoomIDLeavesTheInstanceIDRegistered()
        {
            // Owner and instance are set in the same action as the room ID, and the change of room
            // ID is what carries the owner along. That is why the later change to Bob alone leaves
            // Ann registered.
            Change(s =>
            {
                s.roomSession.room.ownerName.value = "Ann";
                s.roomSession.room.ownerID.value = "o1";
                s.roomSession.roomInstanceID.value = "i1";
                s.roomSession.roomID.value = "r1";
            });
            Assert.Equal(V("r1"), _client.superProperties[TessaryAnalytics.ROOM_ID]);
            Assert.Equal(V("i1"), _client.superProperties[TessaryAnalytics.ROOM_INSTANCE_ID]);
            Assert.Equal(V("Ann"), _client.superProperties[TessaryAnalytics.ROOM_OWNER]);
            Assert.Equal(V("o1"), _client.superProperties[TessaryAnalytics.ROOM_OWNER_ID]);

            // The owner alone is not followed.
            Change(s => s.roomSession.room.ownerName.value = "Bob");
            Assert.Equal(V("Ann"), _client.superProperties[TessaryAnalytics.ROOM_OWNER]);

            // Emptying the room ID removes it together with both owner properties, while i1 stays
            // because the instance ID itself was not changed.
            Change(s =>
            {
                s.roomSession.roomID.value = string.Empty;
                s.roomSession.room.ownerName.value = string.Empty;
                s.roomSession.room.ownerID.value = string.Empty;
            });
            Assert.False(Has(TessaryAnalytics.ROOM_ID));
            Assert.Equal(V("i1"), _client.superProperties[TessaryAnalytics.ROOM_INSTANCE_ID]);
            Assert.False(Has(TessaryAnalytics.ROOM_OWNER));
            Assert.False(Has(TessaryAnalytics.ROOM_OWNER_ID));
        }

        [Fact]
        public void ActorAndPeopleCountsFollowTheDictionaries()
        {
            // Actors count one by one, people by user key: actors 1 and 2 give 2, while the single
            // lookup entry u1 gives 1. Both are compared as floats.
            Change(s =>
            {
                s.roomSession.actors.Add(1);
                s.roomSession.actors.Add(2);
                s.roomSession.actorsLookup.Add("u1").Add(1);
            });
            Assert.Equal(V(2f), _client.superProperties[TessaryAnalytics.NUMBER_OF_ACTORS]);
            Assert.Equal(V(1f), _client.superProperties[TessaryAnalytics.NUMBER_OF_PEOPLE]);

            Change(s => s.roomSession.actors.Remove(1));
            Assert.Equal(V(1f), _client.superProperties[TessaryAnalytics.NUMBER_OF_ACTORS]);
        }

        [Fact]
        public void AChangedOriginSwitchesTokenAndEndpointBeforeInitializing()
        {
            _client.calls.Clear();
            Change(s => s.tapiOrigin.value = STAGING_ORIGIN);
            // The switch sets token and host at once, and the initialization that follows sets the
            // same pair again before Start, hence the repeated entries. Calls after the fifth are
            // left out of the comparison.
            Assert.Equal(new[] { "Token:staging-token", "Host:https://staging.analytics.test/", "Token:staging-token", "Host:https://staging.analytics.test/", "Start" },
                _client.calls.Take(5));
        }

        /// <summary>
        /// Either condition is enough for staging, and both comparisons are exact: Store with a
        /// capital is not the store channel, and a trailing slash makes the origin a different one.
        /// A null channel is staging too.
        /// </summary>
        [Theory]
        [InlineData("store", "https://api.example.test", false)]
        [InlineData("store", STAGING_ORIGIN, true)]
        [InlineData("store", STAGING_ORIGIN + "/", false)]
        [InlineData("beta", "https://api.example.test", true)]
        [InlineData("Store", "https://api.example.test", true)]
        [InlineData(null, null, true)]
        public void StagingIsEveryChannelButStoreAndTheStagingOrigin(string? channel, string? origin, bool staging)
        {
            (string token, string endpoint) = TessaryAnalytics.GetStatsbeamConfig(channel, origin);
            Assert.Equal(staging ? "staging-token" : "production-token", token);
            Assert.Equal(staging ? "https://staging.analytics.test/" : "https://analytics.test/", endpoint);
        }

        [Theory]
        [InlineData(null)]
        [InlineData("")]
        public void AnUnsetStagingOriginMatchesNoOrigin(string? origin)
        {
            // The channel is store, so the origin alone decides here. An unset staging origin must
            // not match a missing origin, or store builds would report to staging. The next test's
            // constructor sets the static value again.
            ClientPlatformSettings.stagingTAPIOrigin = string.Empty;
            Assert.Equal("production-token", TessaryAnalytics.GetStatsbeamConfig("store", origin).token);
        }

        [Fact]
        public void DestroyedComponentFlushesAndStopsFollowingTheState()
        {
            _client.calls.Clear();
            DestroyAnalyticsObject();
            // Flush must be the sole call, so destroying the component neither resets the client
            // nor drops its identity.
            Assert.Equal(new[] { "Flush" }, _client.calls);

            // These changes would normally send Boot Complete and register a session ID; neither
            // appearing shows that the component no longer observes the store.
            BootComplete();
            Change(s => s.roomSession.sessionID.value = "s2");
            Assert.Empty(_client.events);
            Assert.False(Has(TessaryAnalytics.ROOM_SESSION_ID));
        }
    }
}
