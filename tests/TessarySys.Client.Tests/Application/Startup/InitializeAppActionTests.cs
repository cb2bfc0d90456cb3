/*
 * Checks the action that fills the application state at startup, and the generator of install
 * identifiers. The constructor sets up App with a fresh state for every test case; a test then
 * changes that state and reads the result through App.ExecuteAction and App.state. Because App is
 * reached statically, the cases share it and rely on this set-up to start clean.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Application.Startup
{
    public sealed class InitializeAppActionTests : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the loop exists by the time
        /// App.Setup is called.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();

        public InitializeAppActionTests()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            App.Setup(new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest));
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// On WebGL the API and the internet count as reachable at once, and the window stays not
        /// visible. The other two platforms start with the API status unknown, no internet and a
        /// visible window.
        /// </summary>
        [Theory]
        [InlineData(Platform.WebGL, TAPIStatus.Reachable, true, false)]
        [InlineData(Platform.AndroidMobile, TAPIStatus.Unknown, false, true)]
        [InlineData(Platform.Standalone, TAPIStatus.Unknown, false, true)]
        public void FillsTheFirstStateAndTakesTheWebHostAsReachableOnlyOnWebGL(Platform platform, TAPIStatus tapiStatus, bool internetReachable, bool windowIsVisible)
        {
            // Values that differ from the expected ones are put in first, so the checks below
            // prove that the action resets them: the login, the token, the history and the stats
            // overlay.
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                s.windowIsVisible.value = false;
                s.loginStatus.value = LoginStatus.LoggedIn;
                s.authToken.value = "token";
                s.loginHistoryUsers.Add("000000000000000000000001");
                s.debug.overlayStatsMode.value = DebugSettings.OverlayStatsMode.Full;
            }));

            var action = new InitializeAppAction("0123456789abcdef01234567", "5c7e0b8e-2c1b-4a56-9d1e-3f1c2b4a5d6e", 7, platform, "0a1b2c3", "1.84.0", "store",
                "http://127.0.0.1:5000", "https://site.example.org");
            App.ExecuteAction(action);

            AppState s = App.state;
            Assert.Equal("0123456789abcdef01234567", s.tessaryUID.value);
            Assert.Equal(7, s.appSessionNumber.value);
            Assert.Equal(platform, s.platform.value);
            Assert.Equal("http://127.0.0.1:5000", s.tapiOrigin.value);
            Assert.Equal("https://site.example.org", s.twagOrigin.value);
            Assert.Equal(tapiStatus, s.tapiStatus.value);
            Assert.Equal(internetReachable, s.internetReachable.value);
            Assert.Equal(windowIsVisible, s.windowIsVisible.value);
            Assert.Equal(3, s.toastSystem.maxToastCount.value);
            Assert.Equal(0, s.loginHistoryUsers.Count);
            Assert.Equal(LoginStatus.LoggedOut, s.loginStatus.value);
            Assert.Null(s.authToken.value);
            Assert.Equal(DebugSettings.OverlayStatsMode.None, s.debug.overlayStatsMode.value);
            Assert.Equal(VREnvironment.None, s.environment.type.value);
            Assert.StartsWith("InitializeAppAction[tessaryUID=0123456789abcdef01234567, appSessionID=5c7e0b8e-2c1b-4a56-9d1e-3f1c2b4a5d6e, appSessionNumber=7, platform="
                + platform + ", commitSHA=0a1b2c3, clientVersion=1.84.0, clientVersionChannel=store, tapiOrigin=http://127.0.0.1:5000, twagOrigin=https://site.example.org]",
                action.ToString());
        }

        [Fact]
        public void AnInstallIdentifierIsTheTimeLeastSignificantFirstThenRandomBytes()
        {
            var now = new DateTime(2026, 12, 28, 2, 0, 0, DateTimeKind.Utc);
            // Milliseconds are counted from year 1, as DateTime ticks are, not from the Unix
            // epoch. Only the low four bytes are used, lowest first: low bits 0x01020304 would
            // give "04030201". That prefix repeats after 2^32 ms, about 49.7 days.
            long ms = now.Ticks / TimeSpan.TicksPerMillisecond;
            string expectedTime = ((byte)ms).ToString("x2") + ((byte)(ms >> 8)).ToString("x2") + ((byte)(ms >> 16)).ToString("x2") + ((byte)(ms >> 24)).ToString("x2");

            string a = ApplicationStartup.GenerateNewTessaryUID(now);
            string b = ApplicationStartup.GenerateNewTessaryUID(now);

            Assert.Matches("^[0-9a-f]{24}$", a);
            Assert.StartsWith(expectedTime, a);
            Assert.StartsWith(expectedTime, b);
            // Both identifiers use the same time, so they share their first 8 digits, and the
            // remaining 16 digits, or 8 bytes, have to tell them apart.
            Assert.NotEqual(a.Substring(8), b.Substring(8));
        }
    }
}
