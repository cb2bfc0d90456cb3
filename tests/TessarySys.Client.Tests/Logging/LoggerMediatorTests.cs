/*
 * Checks that the logger mediator component carries application state into the static Log class:
 * levels and channels, the exception switch, the remote sink's environment tag and the default
 * metadata fields. The constructor builds a fresh store, applies known log settings and only then
 * adds the component. Each test changes the state through an action and reads Log straight after
 * it, with no frame stepped in between. Log and ClientPlatformSettings outlive a test, so field
 * initialisers save their values before the constructor body changes them, and Dispose puts them
 * back.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Logging;
using TessarySys.ObservableState;
using Xunit;
using LogChannel = TessarySys.Logging.LogChannel;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client.Tests.Logging
{
    /// <summary>
    /// App and Log are shared by the whole process. xUnit does not run classes of one collection in
    /// parallel, which keeps this class apart from others that also call App.Setup.
    /// </summary>
    [Collection("Store")]
    public sealed class LoggerMediatorTests : IDisposable
    {
        private readonly GameObject _loggingObject;
        private readonly LogLevel _savedLevel = Log.logLevel;
        private readonly LogChannel _savedChannels = Log.logChannelFlags;
        private readonly LogLevel _savedRemoteLevel = Log.remoteLogLevel;
        private readonly LogChannel _savedRemoteChannels = Log.remoteLogChannelFlags;
        private readonly IRemoteLogSink? _savedSink = Log.remoteLogSink;
        private readonly string _savedProduction = ClientPlatformSettings.productionTAPIOrigin;
        private readonly string _savedStaging = ClientPlatformSettings.stagingTAPIOrigin;

        public LoggerMediatorTests()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var context = new AppStateObservationContext(manifest) { allowChanges = true };
            App.Setup(new AppState(context, manifest));
            // Emptied before the component is added, so entries left by an earlier test cannot
            // satisfy an assertion.
            Log.defaultMetadataFields.Clear();
            // The local level (Warning) and the remote level (Error) differ on purpose of the
            // assertions: a value written to the wrong side shows up.
            App.ExecuteAction(new ApplyLogSettingsAction(LogLevel.Warning, LogChannel.Default, LogLevel.Error, LogChannel.Default));
            _loggingObject = new GameObject("Logging");
            _loggingObject.AddComponent<TessaryLoggerMediator>();
        }

        public void Dispose()
        {
            // The component goes before the restore, so nothing it does on its way out can
            // overwrite the values put back below.
            DestroyLoggingObject();
            Log.logLevel = _savedLevel;
            Log.toolkitLogLevel = LogLevel.None;
            Log.logChannelFlags = _savedChannels;
            Log.remoteLogLevel = _savedRemoteLevel;
            Log.remoteLogChannelFlags = _savedRemoteChannels;
            Log.remoteLogSink = _savedSink;
            Log.disableUncaughtExceptionLogging = false;
            Log.defaultMetadataFields.Clear();
            ClientPlatformSettings.productionTAPIOrigin = _savedProduction;
            ClientPlatformSettings.stagingTAPIOrigin = _savedStaging;
        }

        /// <summary>
        /// DestroyImmediate takes effect at once, whereas Destroy would wait for the end of a
        /// frame, and no frames are stepped here. One test calls this itself, so Dispose may run it
        /// on an object that is already destroyed.
        /// </summary>
        private void DestroyLoggingObject() => KilnEngine.Object.DestroyImmediate(_loggingObject);

        private static void Change(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        /// <summary>
        /// Asks for the key and not for a value, because an entry that no longer applies must be
        /// removed, not left behind empty.
        /// </summary>
        private static bool Has(string key) => Log.defaultMetadataFields.ContainsKey(key);

        [Fact]
        public void SessionOverrideRaisesOnlyTheToolkitsLocalLevelWhileEnabledAndNeverRemote()
        {
            Assert.Equal(LogLevel.Warning, Log.logLevel);
            Assert.Equal(LogLevel.Error, Log.remoteLogLevel);

            Change(s =>
            {
                // The level and channels are set in the same action as the switch, so they are in
                // place when the override takes effect.
                s.roomSession.debug.logLevelOverride.value = LogLevel.Trace;
                s.roomSession.debug.logChannelFlagsOverride.value = LogChannel.Default | LogChannel.ToolkitExternal;
                s.roomSession.debug.localLogOverrideEnabled.value = true;
            });
            // The user's level still decides what the client itself prints; the toolkit's records show at the override's.
            Assert.Equal(LogLevel.Warning, Log.logLevel);
            Assert.Equal(LogLevel.Trace, Log.toolkitLogLevel);
            Assert.Equal(LogChannel.Default | LogChannel.ToolkitExternal, Log.logChannelFlags);
            // Debug is below Warning, so the client's own channel stays silent, while the
            // toolkit's channel passes it because its level is Trace.
            Assert.False(Log.IsEnabled(LogLevel.Debug, LogChannel.Default));
            Assert.True(Log.IsEnabled(LogLevel.Debug, LogChannel.ToolkitExternal));
            Assert.Equal(LogLevel.Error, Log.remoteLogLevel);
            Assert.Equal(LogChannel.Default, Log.remoteLogChannelFlags);

            // Only the switch changes. The override's level and channels stay in the state and
            // must no longer count.
            Change(s => s.roomSession.debug.localLogOverrideEnabled.value = false);
            Assert.Equal(LogLevel.Warning, Log.logLevel);
            Assert.Equal(LogLevel.None, Log.toolkitLogLevel);
            Assert.Equal(LogChannel.Default, Log.logChannelFlags);
        }

        [Fact]
        public void UncaughtExceptionLoggingIsOffOnlyForCodeSpacesWithTheFlag()
        {
            // Walks through the flag pairs: assembly alone gives false, assembly with the feature
            // flag gives true, the feature flag alone gives false. Both are needed.
            Change(s => s.roomSession.hasCSharpAssembly.value = true);
            Assert.False(Log.disableUncaughtExceptionLogging);
            Change(s => s.featureFlags.disableUncaughtKilnExceptionLoggingForCsharpSpaces.value = true);
            Assert.True(Log.disableUncaughtExceptionLogging);
            Change(s => s.roomSession.hasCSharpAssembly.value = false);
            Assert.False(Log.disableUncaughtExceptionLogging);
        }

        [Theory]
        [InlineData("https://api.example.test", "production")]
        [InlineData("https://staging.example.test", "staging")]
        [InlineData("http://127.0.0.1:5000", "local")]
        public void EnvironmentTagFollowsTheWebApiOrigin(string origin, string expectedTag)
        {
            // The tag comes from comparing the state's origin with these two settings, so they are
            // set before the origin changes. The loopback origin equals neither and is tagged
            // "local".
            ClientPlatformSettings.productionTAPIOrigin = "https://api.example.test";
            ClientPlatformSettings.stagingTAPIOrigin = "https://staging.example.test";
            // Disposed when the method returns, which is before Dispose puts the saved sink back.
            using var shipping = new BetterStack(new RemoteLogSettings());
            Log.remoteLogSink = shipping;

            // With no origin seen yet the sink keeps its default tag; an empty origin is not taken
            // for a local one.
            Change(s => s.tapiOrigin.value = string.Empty);
            Assert.Equal(BetterStack.DEFAULT_ENV_TAG, shipping.envTag);

            Change(s => s.tapiOrigin.value = origin);
            Assert.Equal(expectedTag, shipping.envTag);

            // An emptied origin leaves the tag where it was.
            Change(s => s.tapiOrigin.value = string.Empty);
            Assert.Equal(expectedTag, shipping.envTag);
        }

        [Fact]
        public void UserEntriesFollowTheUserIDAndTheAuthlessFlag()
        {
            Change(s =>
            {
                s.isAuthless.value = true;
                s.userProfile.displayName.value = "Guest 12";
                s.userSessionNumber.value = 3;
                s.userProfile.userID.value = "u1";
            });
            Assert.Equal("u1", Log.defaultMetadataFields["LocalUserID"]);
            Assert.Equal(3, Log.defaultMetadataFields["LocalUserSessionNumber"]);
            Assert.Equal("Guest 12", Log.defaultMetadataFields["LocalUserAuthlessName"]);
            // A missing e-mail leaves no entry at all.
            Assert.False(Has("LocalUserEmail"));

            // Signing in from the authless account: the e-mail arrives, the old name stays.
            Change(s =>
            {
                s.isAuthless.value = false;
                s.userProfile.email.value = "a@example.test";
                s.userProfile.userID.value = "u2";
            });
            Assert.Equal("a@example.test", Log.defaultMetadataFields["LocalUserEmail"]);
            Assert.Equal("Guest 12", Log.defaultMetadataFields["LocalUserAuthlessName"]);

            // Clearing the ID alone must remove all four entries, although the session number,
            // name and e-mail are still in the state.
            Change(s => s.userProfile.userID.value = string.Empty);
            foreach (string key in new[] { "LocalUserID", "LocalUserSessionNumber", "LocalUserAuthlessName", "LocalUserEmail" })
                Assert.False(Has(key), key);
        }

        [Fact]
        public void RoomEntriesArePresentInASessionAndGoWhenItEnds()
        {
            Change(s =>
            {
                // The room name is looked up in the rooms collection under the session's room ID,
                // so "r1" has to match in both places.
                s.rooms.Add("r1").name.value = "Atrium";
                s.roomSession.sessionID.value = "s1";
                s.roomSession.localActorNumber.value = 4;
                s.roomSession.roomID.value = "r1";
            });
            Assert.Equal("r1", Log.defaultMetadataFields["RoomID"]);
            Assert.Equal("s1", Log.defaultMetadataFields["RoomSessionID"]);
            Assert.Equal(4, Log.defaultMetadataFields["ActorNumber"]);
            Assert.Equal("Atrium", Log.defaultMetadataFields["RoomName"]);

            // Only the room ID is cleared. The session ID and actor number keep their values in
            // the state, yet their entries must go too.
            Change(s => s.roomSession.roomID.value = null!);
            foreach (string key in new[] { "RoomID", "RoomSessionID", "ActorNumber", "RoomName" })
                Assert.False(Has(key), key);
        }

        [Fact]
        public void AlwaysPresentEntriesAndTheMediaClientID()
        {
            Change(s =>
            {
                s.clientVersion.value = "1.2.3";
                s.clientVersionChannel.value = "beta";
                s.platform.value = Platform.AndroidMobile;
                s.rtc.clientID.value = "c9";
            });
            // Version and channel are joined with a hyphen: "1.2.3" and "beta" give "1.2.3-beta".
            Assert.Equal("1.2.3-beta", Log.defaultMetadataFields["Version"]);
            Assert.Equal("AndroidMobile", Log.defaultMetadataFields["Platform"]);
            // These four depend on the machine and the run, so only their presence is checked.
            Assert.True(Has("DeviceName"));
            Assert.True(Has("DeviceModel"));
            Assert.True(Has("AppSessionID"));
            Assert.True(Has("AppSessionNumber"));
            Assert.Equal("c9", Log.defaultMetadataFields["RTCLocalClientID"]);

            Change(s => s.rtc.clientID.value = string.Empty);
            Assert.False(Has("RTCLocalClientID"));
        }

        [Fact]
        public void DestroyedMediatorStopsFollowingTheState()
        {
            DestroyLoggingObject();
            Change(s => s.debug.logLevel.value = LogLevel.Trace);
            // Destroying the mediator stops the updates but does not reset the level: Log keeps
            // the Warning applied in the constructor.
            Assert.Equal(LogLevel.Warning, Log.logLevel);
        }
    }
}
