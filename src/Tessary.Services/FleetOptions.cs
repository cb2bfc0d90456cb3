using System;
using System.Collections.Generic;
using System.IO;
using System.Net;

namespace Tessary.Services
{
    /// <summary>The options of a web API or relay that runs as one process of several (docs/deployment.md).</summary>
    public sealed class FleetOptions
    {
        /// <summary>"web-api", "relay", "voice" or "media"; none runs them all in one process.</summary>
        public string? only { get; private set; }

        /// <summary>The web API origins a relay registers with, tried in turn.</summary>
        public List<string> webApiOrigins { get; } = new List<string>();

        /// <summary>The relay's name in the registry; a fresh one per start when not given.</summary>
        public string? relayId { get; private set; }

        /// <summary>The host clients reach the relay at.</summary>
        public string? relayPublicHost { get; private set; }

        /// <summary>The file that holds the relay secret (its first line): the web API's; a relay takes a credential.</summary>
        public string? relaySecretFile { get; private set; }

        /// <summary>The file that holds a relay's own credential (its first line), as issued for its name.</summary>
        public string? relayCredentialFile { get; private set; }

        /// <summary>The relay name to print the credential of, from the relay secret, and stop.</summary>
        public string? issueCredentialFor { get; private set; }

        /// <summary>The file that holds the PostgreSQL connection string (its first line); SQLite in the data folder
        /// when not given.</summary>
        public string? databaseFile { get; private set; }

        /// <summary>The folder of uploaded files, shared by web API processes on several machines; "files" in the
        /// data folder when not given.</summary>
        public string? filesDirectory { get; private set; }

        /// <summary>The address the web API listens on.</summary>
        public IPAddress webApiAddress { get; private set; } = IPAddress.Loopback;

        /// <summary>The registration root of a media hub of its own (--media-hub URL, as its "media hub:" line prints it),
        /// which a web API of its own names in the profiles it hands out; null without one.</summary>
        public string? mediaHubURL { get; private set; }

        /// <summary>The voice services (--voice-service HOST:PORT, repeatable) a web API of its own lists in its join
        /// answers, in this order.</summary>
        public List<Tessary.LocalServices.RelayConnection> voiceServices { get; } = new List<Tessary.LocalServices.RelayConnection>();

        private static bool TryParseHostPort(string value, out string? host, out ushort port)
        {
            host = null;
            port = 0;
            int colon = value.LastIndexOf(':');
            if (colon <= 0 || !ushort.TryParse(value.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port == 0)
                return false;
            host = value.Substring(0, colon);
            return Uri.CheckHostName(host) != UriHostNameType.Unknown;
        }

        /// <summary>Where the web API writes the client settings file.</summary>
        public string? clientSettingsPath { get; private set; }

        /// <summary>Takes the option at <paramref name="i"/> when it is one of these (moving past its value); a
        /// malformed one gives <paramref name="problem"/>.</summary>
        public bool TryParse(string[] args, ref int i, out string? problem)
        {
            problem = null;
            string name = args[i];
            switch (name)
            {
                case "--only":
                case "--web-api":
                case "--relay-id":
                case "--relay-public-host":
                case "--relay-secret-file":
                case "--relay-credential-file":
                case "--issue-relay-credential":
                case "--address":
                case "--client-settings":
                case "--database-file":
                case "--files-dir":
                case "--voice-service":
                case "--media-hub":
                    break;
                default:
                    return false;
            }
            if (i + 1 >= args.Length)
            {
                problem = "Incomplete option: " + name;
                return true;
            }
            string value = args[++i];
            switch (name)
            {
                case "--only" when value is "web-api" or "relay" or "voice" or "media":
                    only = value;
                    break;
                case "--web-api" when Uri.TryCreate(value, UriKind.Absolute, out Uri? origin) && (origin.Scheme == Uri.UriSchemeHttp || origin.Scheme == Uri.UriSchemeHttps)
                    && origin.AbsolutePath == "/" && origin.Query.Length == 0:
                    webApiOrigins.Add(origin.GetLeftPart(UriPartial.Authority));
                    break;
                case "--relay-id" when value.Length is > 0 and <= 64 && IsId(value):
                    relayId = value;
                    break;
                case "--relay-public-host" when value.Length > 0:
                    relayPublicHost = value;
                    break;
                case "--relay-secret-file":
                    relaySecretFile = value;
                    break;
                case "--relay-credential-file":
                    relayCredentialFile = value;
                    break;
                case "--issue-relay-credential" when value.Length is > 0 and <= 64 && IsId(value):
                    issueCredentialFor = value;
                    break;
                case "--address" when IPAddress.TryParse(value, out IPAddress? address):
                    webApiAddress = address;
                    break;
                case "--client-settings":
                    clientSettingsPath = value;
                    break;
                case "--database-file":
                    databaseFile = value;
                    break;
                case "--files-dir" when value.Length > 0:
                    filesDirectory = value;
                    break;
                case "--media-hub" when Uri.TryCreate(value, UriKind.Absolute, out Uri? hub) && (hub.Scheme == Uri.UriSchemeHttp || hub.Scheme == Uri.UriSchemeHttps)
                    && hub.Query.Length == 0 && hub.Fragment.Length == 0:
                    mediaHubURL = hub.GetLeftPart(UriPartial.Path).TrimEnd('/');
                    break;
                case "--voice-service" when TryParseHostPort(value, out string? host, out ushort voicePort):
                    voiceServices.Add(new Tessary.LocalServices.RelayConnection
                    {
                        id = "voice-" + voiceServices.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        nameserverURL = host!,
                        nameServerPortOverride = voicePort,
                        gameServerPortOverride = voicePort,
                        appID = "tessary-local-voice",
                    });
                    break;
                default:
                    problem = "Unknown or malformed value of " + name + ": " + value;
                    break;
            }
            return true;
        }

        /// <summary>The relay secret of <see cref="relaySecretFile"/>; null without one. The text itself never reaches
        /// a message.</summary>
        public string? ReadRelaySecret()
        {
            if (relaySecretFile == null)
                return null;
            string secret = ReadPrivateLine(relaySecretFile, "relay secret");
            if (secret.Length < Tessary.LocalServices.WebApiService.MIN_RELAY_SECRET)
                throw new InvalidDataException("The relay secret in " + relaySecretFile + " is shorter than " + Tessary.LocalServices.WebApiService.MIN_RELAY_SECRET
                    + " characters.");
            return secret;
        }

        /// <summary>The relay credential of <see cref="relayCredentialFile"/>; null without one. The text itself never
        /// reaches a message.</summary>
        public string? ReadRelayCredential() => relayCredentialFile == null ? null : ReadPrivateLine(relayCredentialFile, "relay credential");

        /// <summary>Reads what this process needs of the secret files (the web API the relay secret, a relay its own
        /// credential) and the database connection string; why one cannot be had, in one line for the console
        /// (never the secret itself), or null.</summary>
        public string? TryReadSecrets(out string? secret, out string? credential, out string database)
        {
            secret = credential = null;
            database = string.Empty;
            try
            {
                secret = only == "relay" ? null : ReadRelaySecret();
                credential = only == "relay" ? ReadRelayCredential() : null;
                database = ReadDatabaseConnection();
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                return e.Message.ReplaceLineEndings(" ");
            }
        }

        /// <summary>The connection string of <see cref="databaseFile"/>; empty without one (SQLite).</summary>
        public string ReadDatabaseConnection() => databaseFile == null ? string.Empty : ReadPrivateLine(databaseFile, "database connection string");

        /// <summary>The first line of a file that holds a secret: refused when others may read or change it, so a
        /// password or key kept there stays the service account's.</summary>
        private static string ReadPrivateLine(string path, string what)
        {
            if (!OperatingSystem.IsWindows())
            {
                UnixFileMode mode = File.GetUnixFileMode(path);
                const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
                if ((mode & others) != 0)
                    throw new InvalidDataException("The " + what + " file " + path + " may be read or changed by other users; chmod 600 it.");
            }
            using var reader = new StreamReader(path);
            string line = (reader.ReadLine() ?? string.Empty).Trim();
            if (line.Length == 0)
                throw new InvalidDataException("The " + what + " file " + path + " is empty.");
            return line;
        }

        private static bool IsId(string value)
        {
            foreach (char c in value)
                if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-'))
                    return false;
            return true;
        }
    }
}
