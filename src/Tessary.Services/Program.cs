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
    /// settings file, <c>--port N</c> a fixed loopback port (a free one otherwise), <c>--relay-port N</c> the relay's UDP
    /// port (5055 by default, 0 for a free one) and <c>--relay-address ADDR</c> the address the relay binds (loopback
    /// by default; its traffic is not enciphered). Prints "web API: &lt;origin&gt;" and "relay: &lt;address:port&gt;" once
    /// both accept, and stops on Ctrl+C or SIGTERM.
    /// </summary>
    public static class Program
    {
        public static async Task<int> Main(string[] args)
        {
            string dataDirectory = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tessary-services");
            int port = 0;
            int relayPort = RelayConnection.DEFAULT_PORT;
            IPAddress relayAddress = IPAddress.Loopback;
            for (int i = 0; i < args.Length; i++)
            {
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
                        Console.WriteLine("Usage: Tessary.Services [--data-dir PATH] [--port N] [--relay-port N] [--relay-address ADDR]");
                        return 0;
                    default:
                        Console.Error.WriteLine("Unknown or incomplete option: " + args[i]);
                        Console.Error.WriteLine("Usage: Tessary.Services [--data-dir PATH] [--port N] [--relay-port N] [--relay-address ADDR]");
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

            LocalServicesHost services;
            try
            {
                services = await LocalServicesHost.StartAsync(dataDirectory, options => options.port = port, stop.Token, relay =>
                {
                    relay.bindAddress = relayAddress;
                    relay.port = relayPort;
                });
            }
            catch (SocketException e)
            {
                Console.Error.WriteLine("The relay could not start: " + e.Message);
                return 1;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException)
            {
                Console.Error.WriteLine("The web API could not start: " + e.Message);
                return 1;
            }
            await using (services)
            {
                Console.WriteLine("relay: " + services.origins.relay);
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
