/*
 * Checks how FleetOptions reads command-line arguments and the secret files they name. Parse walks
 * an argument list through TryParse until the end or the first problem, and the tests look at the
 * options it filled or at the problem text. The secret file test writes real files and changes
 * their Unix permissions and content between reads, so its steps depend on their order. xUnit
 * builds a new instance for each test case, which gives each its own temporary folder, made in the
 * constructor and deleted in Dispose.
 */
using System.Linq;
using System;
using System.IO;
using Tessary.Services;
using Xunit;

namespace Tessary.LocalServices.Tests.Services
{
    /// <summary>The options of a web API or relay run as a process of its own, and the secret files they read.</summary>
    public sealed class FleetOptionsTests : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-fleet-options-" + Guid.NewGuid().ToString("N"));

        public FleetOptionsTests() => Directory.CreateDirectory(_folder);

        /// <summary>
        /// Recursive, because a test may leave its secret file in the folder.
        /// </summary>
        public void Dispose() => Directory.Delete(_folder, true);

        private static (FleetOptions options, string? problem) Parse(params string[] args)
        {
            var options = new FleetOptions();
            string? problem = null;
            // TryParse moves i over the values it takes, and i++ then steps to the next option:
            // "--only", "relay" goes in at 0 and must come out at 1. The assertion's message reads
            // args[i] after the call even when it passes, so i must stay inside the array, also
            // when a value is missing.
            for (int i = 0; i < args.Length && problem == null; i++)
                Assert.True(options.TryParse(args, ref i, out problem), args[i] + " is a fleet option");
            return (options, problem);
        }

        [Fact]
        public void The_options_of_a_relay_of_its_own_are_read_in_full()
        {
            (FleetOptions options, string? problem) = Parse("--only", "relay", "--web-api", "http://127.0.0.1:8101/", "--web-api", "https://api.example:8443",
                "--relay-id", "relay-1", "--relay-public-host", "relay.example", "--address", "10.0.0.5", "--client-settings", "c.json",
                "--relay-credential-file", "relay-1.credential");
            Assert.Null(problem);
            Assert.Equal("relay-1.credential", options.relayCredentialFile);
            Assert.Equal("relay-2", Parse("--issue-relay-credential", "relay-2").options.issueCredentialFor);
            Assert.Equal("relay", options.only);
            // A repeated option adds to the list in the order given, and the slash at the end of
            // the first origin is dropped.
            Assert.Equal(new[] { "http://127.0.0.1:8101", "https://api.example:8443" }, options.webApiOrigins);
            Assert.Equal(("relay-1", "relay.example", "10.0.0.5", "c.json"),
                (options.relayId, options.relayPublicHost, options.webApiAddress.ToString(), options.clientSettingsPath));
            int at = 0;
            // False means that the option is not known here, whereas a known option with a bad
            // value gives true and a problem. Parse asserts true, so this case has to call
            // TryParse directly.
            Assert.False(new FleetOptions().TryParse(new[] { "--port", "1" }, ref at, out _));
        }

        [Fact]
        public void A_voice_service_of_its_own_is_named_in_a_web_APIs_join_answers()
        {
            Assert.Equal("voice", Parse("--only", "voice").options.only);
            (FleetOptions web, string? problem) = Parse("--only", "web-api", "--voice-service", "10.0.0.7:5056", "--voice-service", "voice.example:5057");
            Assert.Null(problem);
            // Each value is split into host and port, and the order of the arguments is kept.
            Assert.Equal(new[] { ("10.0.0.7", (ushort)5056), ("voice.example", (ushort)5057) },
                web.voiceServices.Select(c => (c.nameserverURL, c.nameServerPortOverride)).ToArray());
            Assert.All(web.voiceServices, c => Assert.Equal("SelfHosted", c.hostingType));
        }

        [Fact]
        public void A_media_hub_of_its_own_is_named_to_a_web_API()
        {
            Assert.Equal("media", Parse("--only", "media").options.only);
            (FleetOptions web, string? problem) = Parse("--only", "web-api", "--media-hub", "https://media.example:8443/mediahub/");
            Assert.Null(problem);
            // The path stays and just the slash at its end goes. For --web-api a path is refused,
            // as the "/v1" row below shows.
            Assert.Equal("https://media.example:8443/mediahub", web.mediaHubURL);
        }

        /// <summary>
        /// Each row breaks one rule, such as a missing or unsupported scheme, a query, a path on an
        /// origin, a missing or zero port, or a character not allowed in a host or id. The last row
        /// gives an option without its value.
        /// </summary>
        [Theory]
        [InlineData("--media-hub", "media.example/mediahub")]
        [InlineData("--media-hub", "ftp://media.example/mediahub")]
        [InlineData("--media-hub", "http://media.example/mediahub?x=1")]
        [InlineData("--voice-service", "10.0.0.7")]
        [InlineData("--voice-service", "10.0.0.7:0")]
        [InlineData("--voice-service", "bad host:5056")]
        [InlineData("--only", "both")]
        [InlineData("--web-api", "ftp://127.0.0.1")]
        [InlineData("--web-api", "http://127.0.0.1/v1")]
        [InlineData("--web-api", "127.0.0.1:8101")]
        [InlineData("--relay-id", "relay/1")]
        [InlineData("--issue-relay-credential", "relay.1")]
        [InlineData("--address", "localhost")]
        [InlineData("--only")]
        public void A_malformed_or_incomplete_option_is_named(params string[] args)
        {
            (_, string? problem) = Parse(args);
            Assert.NotNull(problem);
            // The message must name the option, so that whoever starts the process knows which
            // argument to correct.
            Assert.Contains(args[0], problem, StringComparison.Ordinal);
        }

        /// <summary>
        /// The refusal hangs on Unix permission bits, which File.SetUnixFileMode cannot set on
        /// Windows.
        /// </summary>
        [Fact]
        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
        public void A_secret_file_others_may_read_or_a_short_secret_is_refused_without_quoting_it()
        {
            string path = Path.Combine(_folder, "relay-secret");
            File.WriteAllText(path, "abcdefghijklmnopqrstuvwxyz\n");
            // Group read gives mode 640. The same file serves as relay secret and as database
            // file, so this one change has to stop both readers.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
            (FleetOptions options, _) = Parse("--relay-secret-file", path, "--database-file", path);
            InvalidDataException shared = Assert.Throws<InvalidDataException>(() => options.ReadRelaySecret());
            Assert.Contains("chmod 600", shared.Message, StringComparison.Ordinal);
            Assert.Throws<InvalidDataException>(() => options.ReadDatabaseConnection());
            // What the process says: one line, and the start ends there.
            string? problem = options.TryReadSecrets(out string? secret, out _, out _);
            // TryReadSecrets hands back as text what the Read methods throw, and gives out no
            // secret along with it.
            Assert.Null(secret);
            Assert.Contains("chmod 600", problem, StringComparison.Ordinal);
            Assert.DoesNotContain("\n", problem, StringComparison.Ordinal);
            (FleetOptions missing, _) = Parse("--database-file", Path.Combine(_folder, "absent"));
            // A file that does not exist is also reported as a problem and not thrown, with its
            // path in the text.
            Assert.Contains("absent", missing.TryReadSecrets(out _, out _, out _), StringComparison.Ordinal);

            // With mode 600 the same content is accepted, and the line end in the file is not part
            // of the secret.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal("abcdefghijklmnopqrstuvwxyz", options.ReadRelaySecret());
            // Overwriting an existing file keeps its mode, so the refusal that follows comes from
            // the length of 12 characters and not from the permissions.
            File.WriteAllText(path, "short-secret\n");
            InvalidDataException tooShort = Assert.Throws<InvalidDataException>(() => options.ReadRelaySecret());
            Assert.DoesNotContain("short-secret", tooShort.Message, StringComparison.Ordinal);
            Assert.Equal(string.Empty, new FleetOptions().ReadDatabaseConnection());
            // With no file named nothing is thrown; the relay secret is null, which a caller can
            // tell from one that was read.
            Assert.Null(new FleetOptions().ReadRelaySecret());
        }
    }
}
