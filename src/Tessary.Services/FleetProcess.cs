/*
 * Runs one role of a service split over several processes and turns its outcome into an exit code.
 * RunAsync takes the parsed FleetOptions, has them read the secret files and hands over to the
 * runner of the chosen role; IssueCredentialAsync is a separate entry that prints a credential and
 * ends. A runner opens or starts what its role needs, prints where it listens, waits in WaitAsync
 * for the stop token and then disposes in reverse order. From RunAsync, 2 means refused options or
 * secret files, 1 a store or service that could not start, and 0 a run ended by the stop token.
 */
using System;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using Tessary.LocalServices;

namespace Tessary.Services
{
    /// <summary>One process of a service of several: the web API alone over a shared database, a relay alone that
    /// registers with the web API and shares its database, the voice service or the media hub alone.</summary>
    internal static class FleetProcess
    {
        /// <summary>
        /// Checks the options and secrets first, so a refusal comes before a database is opened or
        /// a port bound. The web API and the media hub listen on port at the address in the fleet
        /// options; the relay and the voice service use relayPort and relayAddress instead.
        /// </summary>
        public static async Task<int> RunAsync(FleetOptions fleet, string dataDirectory, int port, int relayPort, IPAddress relayAddress, CancellationToken stop)
        {
            // Tested before TryReadSecrets, which skips the secret file for a relay: without this
            // test the option would be ignored silently and the operator would not learn that the
            // relay runs without it.
            if (fleet.only == "relay" && fleet.relaySecretFile != null)
            {
                // The secret would let the relay speak for every other relay: it takes its own credential instead.
                Console.Error.WriteLine("A relay takes its own credential, not the relay secret: issue it with --issue-relay-credential NAME "
                    + "--relay-secret-file PATH and give it with --relay-credential-file PATH.");
                return 2;
            }
            // TryReadSecrets gives null on success, so the pattern matches only when there is a
            // problem to print. The secret stays null for a relay and the credential for the other
            // roles. A --relay-secret-file given to the voice service or media hub is still read
            // and checked, so an unreadable one stops them too, although neither is passed the
            // secret.
            if (fleet.TryReadSecrets(out string? secret, out string? credential, out string database) is string problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            // "web-api" has no arm of its own: it takes the last one, as does a null role.
            return fleet.only switch
            {
                "relay" => await RunRelayAsync(fleet, dataDirectory, database, relayPort, relayAddress, credential, stop),
                "voice" => await RunVoiceAsync(dataDirectory, database, relayPort, relayAddress, stop),
                "media" => await RunMediaAsync(fleet, dataDirectory, database, port, stop),
                _ => await RunWebApiAsync(fleet, dataDirectory, database, port, secret, stop),
            };
        }

        /// <summary>Prints the credential of the relay <see cref="FleetOptions.issueCredentialFor"/>, made from the relay
        /// secret of --relay-secret-file, else from the one the database keeps: what that relay's --relay-credential-file
        /// holds. Only a relay of that name can register with it.</summary>
        public static async Task<int> IssueCredentialAsync(FleetOptions fleet, string dataDirectory)
        {
            // The caller must have seen --issue-relay-credential, else this is null. The option
            // parser lets through 1 to 64 ASCII letters, digits, '_' and '-', so the name holds no
            // dot.
            string relay = fleet.issueCredentialFor!;
            try
            {
                string? configured = fleet.ReadRelaySecret();
                // A secret file wins over the database, which is then not opened at all. The web
                // API must use the same source: a credential made from the file does not fit a web
                // API that runs on the database's own secret.
                if (configured != null)
                {
                    Console.WriteLine(WebApiService.RelayCredential(configured, relay));
                    return 0;
                }
                await using WebApiService store = WebApiService.OpenWithoutEndpoints(new WebApiServiceOptions
                {
                    dataDirectory = dataDirectory,
                    databaseConnectionString = fleet.ReadDatabaseConnection(),
                });
                // The instance method uses the secret of the opened store, since no relaySecret
                // was set in its options.
                Console.WriteLine(store.RelayCredential(relay));
                return 0;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException || e is ArgumentException
                || e is System.Data.Common.DbException)
            {
                Console.Error.WriteLine("No credential could be issued: " + e.Message);
                return 1;
            }
        }

        private static async Task<int> RunWebApiAsync(FleetOptions fleet, string dataDirectory, string database, int port, string? secret, CancellationToken stop)
        {
            // Declared outside the try so that the catch covers the start alone; an error while
            // the service runs is not reported as a failed start.
            WebApiService webApi;
            try
            {
                // A missing --files-dir becomes the empty string, which the options read as
                // "files" in the data folder. A null secret leaves the web API on the one its
                // database keeps.
                webApi = await WebApiService.StartAsync(new WebApiServiceOptions
                {
                    dataDirectory = dataDirectory,
                    databaseConnectionString = database,
                    filesDirectory = fleet.filesDirectory ?? string.Empty,
                    port = port,
                    bindAddress = fleet.webApiAddress,
                    relaySecret = secret,
                    // No relay runs beside it: a join names a registered one or none.
                    requireRegisteredRelay = true,
                    voiceConnections = fleet.voiceServices,
                    mediaHubURL = fleet.mediaHubURL,
                }, stop);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException || e is ArgumentException
                || e is System.Data.Common.DbException)
            {
                // DbException is the common base of the SQLite and PostgreSQL providers' errors,
                // so one filter serves both stores. Exceptions outside the filter go up to the
                // caller.
                Console.Error.WriteLine("The web API could not start: " + e.Message);
                return 1;
            }
            await using (webApi)
            {
                // Only a warning: the service keeps running on the address it was given.
                if (!IPAddress.IsLoopback(fleet.webApiAddress))
                    Console.Error.WriteLine("web API: listening on " + fleet.webApiAddress + "; it speaks plain HTTP, so put it behind a proxy that enciphers");
                Console.WriteLine("client settings: " + webApi.WriteClientSettingsFile(fleet.clientSettingsPath));
                Console.WriteLine("web API: " + webApi.origin);
                await WaitAsync(stop);
                Console.WriteLine("stopping");
            }
            return 0;
        }

        private static async Task<int> RunRelayAsync(FleetOptions fleet, string dataDirectory, string database, int relayPort, IPAddress relayAddress, string? credential,
            CancellationToken stop)
        {
            if (fleet.webApiOrigins.Count == 0)
            {
                Console.Error.WriteLine("A relay of its own needs the web API to register with: --web-api URL");
                return 2;
            }
            // A credential names the relay it was issued to.
            string? issuedTo = credential != null && credential.LastIndexOf('.') is int dot and > 0 ? credential.Substring(0, dot) : null;
            // With "relay-a.xyz" the last dot is at 7, so issuedTo is "relay-a": --relay-id
            // relay-b is refused, while relay-a or no --relay-id passes. A credential without a
            // dot, or with its only dot in front, names no relay and is refused. A null credential
            // passes, as the relay can derive its own from the shared database.
            if (credential != null && (issuedTo == null || (fleet.relayId != null && fleet.relayId != issuedTo)))
            {
                Console.Error.WriteLine("The relay credential in " + fleet.relayCredentialFile + " was not issued to " + (fleet.relayId ?? "a relay") + ".");
                return 2;
            }
            // Without a given or issued name, six random bytes make one of 12 lowercase hex digits
            // after "relay-". It differs at the next start, so a relay that must keep its name
            // needs --relay-id or a credential.
            string id = fleet.relayId ?? issuedTo ?? "relay-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
            WebApiService store;
            RelayService relay;
            try
            {
                store = WebApiService.OpenWithoutEndpoints(new WebApiServiceOptions { dataDirectory = dataDirectory, databaseConnectionString = database });
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException || e is ArgumentException
                || e is System.Data.Common.DbException)
            {
                Console.Error.WriteLine("The relay could not open the database: " + e.Message);
                return 1;
            }
            // The store encloses the relay, which works on it: the relay is disposed first, and a
            // failed relay start still closes the store on its return.
            await using (store)
            {
                try
                {
                    relay = RelayService.Start(new RelayServiceOptions
                    {
                        bindAddress = relayAddress,
                        port = relayPort,
                        announceToWebApi = false,
                        relayId = id,
                        webApiOrigins = fleet.webApiOrigins,
                        publicHost = fleet.relayPublicHost,
                        relayCredential = credential,
                        // Each room keeps a copy of its state here, so a late joiner loads what the others hold.
                        stateReplicaFactory = TessarySys.Client.SharedStateReplica.Create,
                    }, store);
                }
                catch (SocketException e)
                {
                    // Names the port asked for, as no relay exists to tell its own; the line
                    // printed after a start takes host and port from the running relay.
                    Console.Error.WriteLine("The relay could not start on port " + relayPort.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
                    return 1;
                }
                using (relay)
                {
                    Console.WriteLine("relay " + id + ": " + relay.publicHost + ":" + relay.port.ToString(CultureInfo.InvariantCulture));
                    await WaitAsync(stop);
                    Console.WriteLine("stopping");
                }
            }
            return 0;
        }

        /// <summary>The voice service alone: it checks tokens against the shared database and listens on the relay port
        /// options; a web API of its own lists it with --voice-service HOST:PORT.</summary>
        private static async Task<int> RunVoiceAsync(string dataDirectory, string database, int voicePort, IPAddress voiceAddress, CancellationToken stop)
        {
            WebApiService store;
            try
            {
                store = WebApiService.OpenWithoutEndpoints(new WebApiServiceOptions { dataDirectory = dataDirectory, databaseConnectionString = database });
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException || e is ArgumentException
                || e is System.Data.Common.DbException)
            {
                Console.Error.WriteLine("The voice service could not open the database: " + e.Message);
                return 1;
            }
            await using (store)
            {
                VoiceService voice;
                try
                {
                    // The voice service takes the relay's options type, but only its address and
                    // port are set here.
                    voice = VoiceService.Start(new RelayServiceOptions { bindAddress = voiceAddress, port = voicePort }, store);
                }
                catch (SocketException e)
                {
                    Console.Error.WriteLine("The voice service could not start on port " + voicePort.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
                    return 1;
                }
                using (voice)
                {
                    Console.WriteLine("voice: " + voice.address + ":" + voice.port.ToString(CultureInfo.InvariantCulture));
                    await WaitAsync(stop);
                    Console.WriteLine("stopping");
                }
            }
            return 0;
        }

        /// <summary>The media hub alone: janus as a child process, and the registration that checks media tokens against
        /// the shared database's secret, on the --port option; a web API of its own names it with --media-hub URL.</summary>
        private static async Task<int> RunMediaAsync(FleetOptions fleet, string dataDirectory, string database, int port, CancellationToken stop)
        {
            using JanusServer? janus = await JanusServer.TryStartAsync(Path.Combine(Path.GetFullPath(dataDirectory), "mediahub"), stop);
            // Null covers both a missing binary and a janus that did not come up, hence the
            // message naming both. Janus starts before the hub because the hub's options need it,
            // and is disposed after the hub.
            if (janus == null)
            {
                Console.Error.WriteLine("The media hub could not start: janus is not installed at " + JanusServer.JANUS_BINARY + " or did not come up.");
                return 1;
            }
            WebApiService hub;
            try
            {
                // onlyMediaHub limits this web API to the media registration, and seedSpaces is
                // off so that a hub which happens to create the database adds no public spaces to
                // it. --address applies here as for the web API.
                hub = await WebApiService.StartAsync(new WebApiServiceOptions
                {
                    dataDirectory = dataDirectory,
                    databaseConnectionString = database,
                    port = port,
                    bindAddress = fleet.webApiAddress,
                    mediaHub = janus,
                    onlyMediaHub = true,
                    seedSpaces = false,
                }, stop);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException || e is ArgumentException
                || e is System.Data.Common.DbException)
            {
                Console.Error.WriteLine("The media hub could not start: " + e.Message);
                return 1;
            }
            await using (hub)
            {
                // This printed address, with its /mediahub path, is the value to give a web API as
                // --media-hub.
                Console.WriteLine("media hub: " + hub.origin + "/mediahub");
                await WaitAsync(stop);
                Console.WriteLine("stopping");
            }
            return 0;
        }

        /// <summary>
        /// Returns once the token is cancelled, at once if it already is. The delay can end only by
        /// cancellation, and swallowing that exception lets the caller print "stopping", dispose
        /// its services and return 0.
        /// </summary>
        private static async Task WaitAsync(CancellationToken stop)
        {
            try
            {
                await Task.Delay(Timeout.Infinite, stop);
            }
            catch (OperationCanceledException)
            {
            }
        }
    }
}
