using System;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;
using Tessary.LocalServices;

namespace Tessary.Services
{
    /// <summary>
    /// Runs the local services on their own: <c>--data-dir PATH</c> chooses the folder of the database and the client
    /// settings file, <c>--port N</c> a fixed loopback port (otherwise the one recorded in the folder, or a free one at
    /// the first start), <c>--relay-port N</c> the relay's UDP port (otherwise the recorded one, or 5055 at the first
    /// start; 0 for a free one) and <c>--relay-address ADDR</c> the address the relay binds (loopback by default; its
    /// traffic is not enciphered). The ports taken are recorded in the folder's ports.json. Prints "web API: &lt;origin&gt;" and "relay: &lt;address:port&gt;" once
    /// both accept, and stops on Ctrl+C or SIGTERM.
    /// <c>--only web-api</c> runs the web API alone (joins then place rooms on registered relays), <c>--only relay</c>
    /// a relay alone that registers with the web API origins of <c>--web-api URL</c> (repeatable) and shares the
    /// database of <c>--data-dir</c> (SQLite) or of <c>--database-file PATH</c> (a file, 0600, holding a PostgreSQL
    /// connection string); the web API takes the relay secret from <c>--relay-secret-file PATH</c> (else the
    /// database's own), a relay its own credential from <c>--relay-credential-file PATH</c> (else one derived from the
    /// database's secret), and neither reads or writes ports.json (ports default to free ones).
    /// <c>--only voice</c> runs the voice service alone on the relay port and address options, checking tokens against the
    /// shared database; <c>--voice-service HOST:PORT</c> (repeatable) names it in the join answers of a web API of its own.
    /// <c>--only media</c> runs the media hub alone (janus and its registration on the <c>--port</c> option, checking media
    /// tokens against the shared database); <c>--media-hub URL</c> names it in the profiles of a web API of its own.
    /// <c>--issue-relay-credential NAME</c> prints the credential of the relay NAME and stops. See docs/deployment.md.
    /// </summary>
    public static class Program
    {
        private const string USAGE = "Usage: Tessary.Services [--data-dir PATH] [--port N] [--relay-port N] [--relay-address ADDR]\n"
            + "       [--only web-api|relay|voice|media] [--voice-service HOST:PORT]... [--media-hub URL] [--web-api URL]... [--relay-id NAME] [--relay-public-host HOST] [--relay-secret-file PATH]\n"
            + "       [--relay-credential-file PATH] [--address ADDR] [--client-settings PATH] [--database-file PATH] [--files-dir PATH]\n"
            + "       Tessary.Services --issue-relay-credential NAME [--relay-secret-file PATH | --data-dir PATH | --database-file PATH]";

        public static async Task<int> Main(string[] args)
        {
            string dataDirectory = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tessary-services");
            int? port = null;
            int? relayPort = null;
            IPAddress relayAddress = IPAddress.Loopback;
            var fleet = new FleetOptions();
            for (int i = 0; i < args.Length; i++)
            {
                if (fleet.TryParse(args, ref i, out string? problem))
                {
                    if (problem == null)
                        continue;
                    Console.Error.WriteLine(problem);
                    Console.Error.WriteLine(USAGE);
                    return 2;
                }
                switch (args[i])
                {
                    case "--data-dir" when i + 1 < args.Length:
                        dataDirectory = args[++i];
                        break;
                    case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int chosen) && chosen <= 65535:
                        port = chosen;
                        i++;
                        break;
                    case "--relay-port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int chosenRelay) && chosenRelay <= 65535:
                        relayPort = chosenRelay;
                        i++;
                        break;
                    case "--relay-address" when i + 1 < args.Length && IPAddress.TryParse(args[i + 1], out IPAddress? chosenAddress):
                        relayAddress = chosenAddress;
                        i++;
                        break;
                    case "--help":
                    case "-h":
                        Console.WriteLine(USAGE);
                        return 0;
                    default:
                        Console.Error.WriteLine("Unknown or incomplete option: " + args[i]);
                        Console.Error.WriteLine(USAGE);
                        return 2;
                }
            }

            using var stop = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                stop.Cancel();
            };
            using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                stop.Cancel();
            });

            if (fleet.issueCredentialFor != null)
                return await FleetProcess.IssueCredentialAsync(fleet, dataDirectory);
            if (fleet.only != null)
                return await FleetProcess.RunAsync(fleet, dataDirectory, port ?? 0, relayPort ?? 0, relayAddress, stop.Token);

            // Without a port on the command line the folder's recorded one is taken again, so clients started with
            // this service's origin keep finding it after a restart; the first start picks and records them.
            ServicePorts? recorded = ServicePorts.Read(dataDirectory, out string? portProblem);
            if (portProblem != null)
                Console.Error.WriteLine(portProblem);
            int webApiPort = port ?? recorded?.webApiPort ?? 0;
            int chosenRelayPort = relayPort ?? recorded?.relayPort ?? RelayConnection.DEFAULT_PORT;
            string database;
            try
            {
                database = fleet.ReadDatabaseConnection();
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            LocalServicesHost services;
            try
            {
                services = await LocalServicesHost.StartAsync(dataDirectory, options =>
                {
                    options.port = webApiPort;
                    options.databaseConnectionString = database;
                }, stop.Token, relay =>
                {
                    relay.bindAddress = relayAddress;
                    relay.port = chosenRelayPort;
                    relay.stateReplicaFactory = TessarySys.Client.SharedStateReplica.Create;
                }, mediaHub: true);
            }
            catch (SocketException e)
            {
                Console.Error.WriteLine("The relay could not start on port " + chosenRelayPort.ToString(CultureInfo.InvariantCulture) + ": " + e.Message
                    + (relayPort == null && recorded != null ? " (the port recorded in " + ServicePorts.FILE_NAME + "; pass --relay-port to choose another)" : string.Empty));
                return 1;
            }
            catch (IOException e) when (port == null && recorded != null)
            {
                Console.Error.WriteLine("The web API could not start on port " + webApiPort.ToString(CultureInfo.InvariantCulture) + " (the port recorded in "
                    + ServicePorts.FILE_NAME + "; pass --port to choose another): " + e.Message);
                return 1;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException)
            {
                Console.Error.WriteLine("The web API could not start: " + e.Message);
                return 1;
            }
            await using (services)
            {
                try
                {
                    new ServicePorts { webApiPort = new Uri(services.origins.webApi).Port, relayPort = services.relay.port }.Write(dataDirectory);
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    Console.Error.WriteLine("the ports could not be recorded in " + dataDirectory + " (" + e.GetType().Name + "); the next start may pick others");
                }
                Console.WriteLine("relay: " + services.origins.relay);
                Console.WriteLine("voice: " + services.voice.address + ":" + services.voice.port.ToString(CultureInfo.InvariantCulture));
                Console.WriteLine(services.mediaHub == null ? "media hub: not running (janus is not installed)" : "media hub: " + services.mediaHub.janusURL);
                string settings = services.webApi.WriteClientSettingsFile();
                Console.WriteLine("client settings: " + settings);
                Console.WriteLine("web API: " + services.origins.webApi);
                try
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                }
                catch (OperationCanceledException)
                {
                }
                Console.WriteLine("stopping");
            }
            return 0;
        }
    }
}
