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
    /// <summary>One process of a service of several: the web API alone over a shared database, or a relay alone that
    /// registers with the web API and shares its database.</summary>
    internal static class FleetProcess
    {
        public static async Task<int> RunAsync(FleetOptions fleet, string dataDirectory, int port, int relayPort, IPAddress relayAddress, CancellationToken stop)
        {
            if (fleet.TryReadSecrets(out string? secret, out string database) is string problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            return fleet.only == "relay"
                ? await RunRelayAsync(fleet, dataDirectory, database, relayPort, relayAddress, secret, stop)
                : await RunWebApiAsync(fleet, dataDirectory, database, port, secret, stop);
        }

        private static async Task<int> RunWebApiAsync(FleetOptions fleet, string dataDirectory, string database, int port, string? secret, CancellationToken stop)
        {
            WebApiService webApi;
            try
            {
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
                }, stop);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException || e is ArgumentException
                || e is System.Data.Common.DbException)
            {
                Console.Error.WriteLine("The web API could not start: " + e.Message);
                return 1;
            }
            await using (webApi)
            {
                if (!IPAddress.IsLoopback(fleet.webApiAddress))
                    Console.Error.WriteLine("web API: listening on " + fleet.webApiAddress + "; it speaks plain HTTP, so put it behind a proxy that enciphers");
                Console.WriteLine("client settings: " + webApi.WriteClientSettingsFile(fleet.clientSettingsPath));
                Console.WriteLine("web API: " + webApi.origin);
                await WaitAsync(stop);
                Console.WriteLine("stopping");
            }
            return 0;
        }

        private static async Task<int> RunRelayAsync(FleetOptions fleet, string dataDirectory, string database, int relayPort, IPAddress relayAddress, string? secret, CancellationToken stop)
        {
            if (fleet.webApiOrigins.Count == 0)
            {
                Console.Error.WriteLine("A relay of its own needs the web API to register with: --web-api URL");
                return 2;
            }
            string id = fleet.relayId ?? "relay-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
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
                        relaySecret = secret,
                        // Each room keeps a copy of its state here, so a late joiner loads what the others hold.
                        stateReplicaFactory = TessarySys.Client.SharedStateReplica.Create,
                    }, store);
                }
                catch (SocketException e)
                {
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
