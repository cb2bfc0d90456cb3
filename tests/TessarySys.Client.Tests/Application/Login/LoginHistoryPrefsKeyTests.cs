/*
 * Pins the preference key under which the login history of a web API origin is kept. Each case
 * puts an origin into the state, and GetLoginHistoryPrefsKey derives the key from it and the two
 * static platform settings.
 */
using Xunit;

namespace TessarySys.Client.Tests.Application.Login
{
    [Collection("Store")]
    public sealed class LoginHistoryPrefsKeyTests : System.IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld(Platform.Standalone);

        public void Dispose() => _world.Dispose();

        [Theory]
        [InlineData("https://api.tessary.test", "LOGIN_HISTORY_DATA_api.tessary.test")]
        [InlineData("https://api.tessary.test:8443/base", "LOGIN_HISTORY_DATA_api.tessary.test:8443/base")]
        [InlineData("api.tessary.test/base", "LOGIN_HISTORY_DATA_api.tessary.test/base")]
        [InlineData("http://127.0.0.1:5000", "LOGIN_HISTORY_DATA_staging.tessary.test")]
        [InlineData("https://a1b2.tunnel.test", "LOGIN_HISTORY_DATA_staging.tessary.test")]
        [InlineData(null, "LOGIN_HISTORY_DATA_")]
        public void The_key_is_the_origin_without_its_scheme_and_local_origins_share_the_staging_key(string? origin, string key)
        {
            ClientPlatformSettings.stagingTAPIOrigin = "https://staging.tessary.test";
            ClientPlatformSettings.tunnelDomain = "tunnel.test";
            ClientTestWorld.Set(s => s.tapiOrigin.value = origin!);

            Assert.Equal(key, LoginCommands.GetLoginHistoryPrefsKey());
        }
    }
}
