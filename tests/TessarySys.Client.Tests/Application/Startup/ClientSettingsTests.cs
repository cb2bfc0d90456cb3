/*
 * Checks how client settings are found, read, validated and printed. Each test writes JSON into
 * its own temporary folder and passes it to ClientSettings.Load, which reads a given path, or to
 * Resolve, which takes an optional explicit path and a data folder to search. Good files are
 * checked value by value, and faulty ones must raise a ClientSettingsException whose single line
 * names the file and the problem. Keys and tokens placed in the files are then searched for in the
 * printed settings and the error messages, where they must not appear.
 */
using System;
using System.IO;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Application.Startup
{
    public sealed class ClientSettingsTests : IDisposable
    {
        /// <summary>
        /// The tests search for the text inside Modulus rather than the whole element, so output
        /// that quotes only part of the key is caught too.
        /// </summary>
        private const string RSA_KEY = "<RSAKeyValue><Modulus>c2VjcmV0</Modulus></RSAKeyValue>";
        /// <summary>
        /// Exactly 16 printable ASCII characters, the form a request signing key must have, so the
        /// key is accepted where its identifier is valid.
        /// </summary>
        private const string SIGNING_KEY = "Zq8!secretSigKey";
        private const string LOG_TOKEN = "log-token-f00d";
        private const string ANALYTICS_TOKEN = "0123456789abcdef0123456789abcdef";

        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-settings-" + Guid.NewGuid().ToString("N"));

        public ClientSettingsTests() => Directory.CreateDirectory(_folder);

        public void Dispose() => Directory.Delete(_folder, true);

        /// <summary>
        /// Returns the full path so that a test can hand it to Load or Resolve and compare it with
        /// the one in the error. Writing the same name twice in a test replaces the file.
        /// </summary>
        private string Write(string json, string name = "custom.json")
        {
            string path = Path.Combine(_folder, name);
            File.WriteAllText(path, json);
            return path;
        }

        [Fact]
        public void WithoutAFileEveryValueIsTheBuildsDefault()
        {
            // With no explicit path and an empty folder, the missing file is not an error: path
            // stays null and the defaults apply.
            ClientSettings settings = ClientSettings.Resolve(null, _folder);

            Assert.Null(settings.path);
            Assert.Equal(string.Empty, settings.tapiOrigin);
            Assert.Equal(Platform.AndroidMobile, settings.platform);
            Assert.Equal("store", settings.clientVersionChannel);
            Assert.Equal(LogLevel.None, settings.logLevel);
            Assert.Equal(LogLevel.Info, settings.remoteLogLevel);
            Assert.Equal(ClientPlatformSettings.DEFAULT_REACHABILITY_PROBE_URL, settings.reachabilityProbeURL);
            Assert.False(settings.webApi.hasPrivateKey);
        }

        [Fact]
        public void TheDataFoldersFileIsReadAndAnExplicitPathWins()
        {
            // These values also show what is normalised: the trailing slash of the origin is
            // dropped, "standalone" matches the platform regardless of case, and the number 4 is
            // read as LogLevel.Debug.
            Write("{\"tapiOrigin\": \"http://127.0.0.1:5000/\", \"platform\": \"standalone\", \"logLevel\": 4}", ClientSettings.DEFAULT_FILE_NAME);
            string other = Write("{\"tapiOrigin\": \"https://api.example.org\"}");

            ClientSettings inFolder = ClientSettings.Resolve(null, _folder);
            Assert.Equal("http://127.0.0.1:5000", inFolder.tapiOrigin);
            Assert.Equal(Platform.Standalone, inFolder.platform);
            Assert.Equal(LogLevel.Debug, inFolder.logLevel);

            // The default file is still in the folder, so this result shows that the explicit path
            // takes precedence over it.
            Assert.Equal("https://api.example.org", ClientSettings.Resolve(other, _folder).tapiOrigin);
        }

        [Fact]
        public void KeysAndTokensAreReadButNeverShownAndUnknownKeysAreListed()
        {
            // Two of the service keys are LOG_TOKEN with a suffix, so a single search for
            // LOG_TOKEN in the printed text covers three secrets. The relayOrigin entry is the one
            // key the settings do not know; it is reported in unknownKeys and does not stop the
            // load.
            string path = Write("{\"tessaryRSAKey\": \"" + RSA_KEY + "\", \"requestSigningKeys\": {\"1234\": \"" + SIGNING_KEY + "\"},"
                + " \"remoteLogEndpoint\": \"https://logs.example.org/\", \"remoteLogSourceToken\": \"" + LOG_TOKEN + "\","
                + " \"analyticsProductionToken\": \"" + ANALYTICS_TOKEN + "\", \"relayConnectionConfigID\": \"eu-1\", \"relayOrigin\": \"udp://x\","
                + " \"echoARURL\": \"https://models.example.org/search\", \"echoARKey\": \"" + LOG_TOKEN + "-m\","
                + " \"imageSearchURL\": \"https://images.example.org/bing/v5.0/images/search\", \"imageSearchKey\": \"" + LOG_TOKEN + "-i\","
                + " \"emojiCDNURL\": \"https://emoji.example.org/png/64/\", \"trustedContentOrigins\": [\"http://10.0.0.5:8080/files/\", \"https://cdn.lan\"]}");

            ClientSettings settings = ClientSettings.Load(path);

            Assert.True(settings.webApi.hasPrivateKey);
            Assert.Equal(SIGNING_KEY, settings.webApi.requestSigningKeys["1234"]);
            Assert.Equal(LOG_TOKEN, settings.remoteLog.sourceToken);
            Assert.Equal(ANALYTICS_TOKEN, settings.analytics.productionToken);
            Assert.Equal("eu-1", settings.relayConnectionConfigID);
            Assert.Equal(("https://models.example.org/search", LOG_TOKEN + "-m"), (settings.echoARURL, settings.echoARKey));
            Assert.Equal(("https://images.example.org/bing/v5.0/images/search", LOG_TOKEN + "-i"), (settings.imageSearchURL, settings.imageSearchKey));
            Assert.Equal("https://emoji.example.org/png/64/", settings.emojiCDNURL); // the slash stays: sequences are added to it
            // Trusted entries are cut down to scheme, host and port, so "/files/" disappears while
            // port 8080 stays.
            Assert.Equal(new[] { "http://10.0.0.5:8080", "https://cdn.lan" }, settings.trustedContentOrigins);
            Assert.Equal(new[] { "relayOrigin" }, settings.unknownKeys);
            string text = settings.ToString();
            foreach (string secret in new[] { "c2VjcmV0", SIGNING_KEY, LOG_TOKEN, ANALYTICS_TOKEN })
                Assert.DoesNotContain(secret, text);
            // The printed text must mark that secrets are present, not just leave them out.
            Assert.Contains("REDACTED", text);
        }

        /// <summary>
        /// The expected key is null where the fault belongs to the file as a whole: broken JSON, a
        /// root that is not an object, or an invalid escape. Otherwise it names the setting at
        /// fault. Enum settings take a number only within their range, so platform 9 fails, and a
        /// number in quotes, such as logLevel "3", is refused as well. The signing key rows fail on
        /// a two-digit identifier and on a 19-character key.
        /// </summary>
        [Theory]
        [InlineData("{\"tapiOrigin\": ", null, "not valid JSON (line 1")]
        [InlineData("[1, 2]", null, "must hold one JSON object")]
        [InlineData("{\"tapiOrigin\": 5}", "tapiOrigin", "must be text, not a number")]
        [InlineData("{\"tapiOrigin\": \"ftp://files\"}", "tapiOrigin", "absolute http or https address")]
        [InlineData("{\"platform\": \"Phone\"}", "platform", "must be one of WebGL, Standalone, AndroidMobile, iOSMobile, Oculus")]
        [InlineData("{\"platform\": 9}", "platform", "must be one of")]
        [InlineData("{\"logLevel\": \"3\"}", "logLevel", "must be one of None")]
        [InlineData("{\"maxResponseBytes\": -1}", "maxResponseBytes", "positive whole number")]
        [InlineData("{\"imageSearchURL\": \"https://images.example.org/search?key=1\"}", "imageSearchURL", "without a query")]
        [InlineData("{\"emojiCDNURL\": \"file:///tmp/emoji/\"}", "emojiCDNURL", "absolute http or https address")]
        [InlineData("{\"trustedContentOrigins\": \"http://10.0.0.5\"}", "trustedContentOrigins", "must be a list of absolute http or https addresses, not text")]
        [InlineData("{\"trustedContentOrigins\": [\"file:///etc\"]}", "trustedContentOrigins", "must be a list of absolute http or https addresses")]
        [InlineData("{\"tessaryRSAKey\": {\"key\": \"" + RSA_KEY + "\"}}", "tessaryRSAKey", "must be text, not an object")]
        [InlineData("{\"requestSigningKeys\": {\"12\": \"" + SIGNING_KEY + "\"}}", "requestSigningKeys", "4 decimal digits")]
        [InlineData("{\"requestSigningKeys\": {\"1234\": \"short" + LOG_TOKEN + "\"}}", "requestSigningKeys", "16 printable ASCII")]
        [InlineData("{\"remoteLogSourceToken\": [\"" + LOG_TOKEN + "\"]}", "remoteLogSourceToken", "must be text, not an array")]
        // Signed creator requests go to the proxy: never over plain http off this machine.
        [InlineData("{\"creatorProxyProductionOrigin\": \"http://proxy.example.com\"}", "creatorProxyProductionOrigin", "must be an https origin")]
        [InlineData("{\"creatorProxyStagingOrigin\": \"https://proxy.example.com/forward\"}", "creatorProxyStagingOrigin", "without a path")]
        [InlineData("{\"tunnelDomain\": \"a\\uD800b\"}", null, "invalid \\u escape")]
        [InlineData("{\"\\uDC00\": 1}", null, "invalid \\u escape")]
        public void AFaultyFileIsOneLineNamingTheFileAndKeyNeverTheValue(string json, string? key, string problem)
        {
            string path = Write(json);

            ClientSettingsException e = Assert.Throws<ClientSettingsException>(() => ClientSettings.Load(path));

            Assert.Equal(path, e.path);
            Assert.Equal(key, e.key);
            Assert.Contains(problem, e.Message);
            Assert.StartsWith("settings file '" + path + "'", e.Message);
            Assert.DoesNotContain('\n', e.Message);
            // Several rows put a secret inside the faulty value, so a message that quoted what it
            // rejected would fail here.
            foreach (string secret in new[] { "c2VjcmV0", SIGNING_KEY, LOG_TOKEN })
                Assert.DoesNotContain(secret, e.Message);
        }

        [Fact]
        public void AnExplicitFileThatIsMissingIsAnError()
        {
            // An explicit path that does not exist must fail, even though a missing default file
            // is accepted; otherwise a mistyped path would silently run on defaults.
            string path = Path.Combine(_folder, "absent.json");
            ClientSettingsException e = Assert.Throws<ClientSettingsException>(() => ClientSettings.Resolve(path, _folder));
            Assert.Equal("settings file '" + path + "': no such file", e.Message);
        }

        [Fact]
        public void AFileOthersCanWriteIsRefusedWithOneLine()
        {
            // Unix file modes do not exist on Windows, where SetUnixFileMode throws, so the test
            // ends there without checking anything.
            if (OperatingSystem.IsWindows())
                return;
            string path = Write("{}", "shared.json");
            // C# has no octal literals: 0x1B6 is 438, which is octal 666, as the message shows.
            File.SetUnixFileMode(path, (UnixFileMode)0x1B6);
            ClientSettingsException e = Assert.Throws<ClientSettingsException>(() => ClientSettings.Load(path));
            Assert.Equal("settings file '" + path + "': other users can write it (mode 666); it was not read", e.Message);
            // 0x1A4 is octal 644. Others may still read the file, and it loads, so it is write
            // access that causes the refusal.
            File.SetUnixFileMode(path, (UnixFileMode)0x1A4);
            Assert.NotNull(ClientSettings.Load(path));
        }
    }
}
