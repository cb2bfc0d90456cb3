using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using Tessary.LocalServices;
using TessarySys.Relay;

namespace Tessary.Benchmarks.Relay
{
    /// <summary>Relay clients of benchmarks that talk to the local services in this process: each a new guest of
    /// the web API, signed in to the relay with the guest's token.</summary>
    internal static class LocalRelayClients
    {
        /// <summary>Makes a guest named <paramref name="displayName"/> and starts connecting a client for it.</summary>
        public static RelayClient ConnectGuest(HttpClient http, WebApiService web, RelayService relay, string displayName, IRelayCallbacks callbacks)
        {
            using var content = new StringContent(JsonSerializer.Serialize(new { displayName }), Encoding.UTF8, "application/json");
            using HttpResponseMessage response = http.PostAsync(web.origin + "/local/v1/guest", content).GetAwaiter().GetResult();
            using JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            var client = new RelayClient();
            client.AddCallbackTarget(callbacks);
            client.authValues = new RelayAuthValues { userId = body.RootElement.GetProperty("userID").GetString()! };
            client.authValues.AddAuthParameter("tapiToken", body.RootElement.GetProperty("accessToken").GetString()!);
            client.ConnectUsingSettings(new RelayConnectSettings { port = relay.port, appId = "bench", appVersion = "bench" });
            return client;
        }

        /// <summary>Services every client until <paramref name="done"/> holds (at most 30 s), then once more, so what
        /// the last round sent is drained too.</summary>
        public static void ServiceUntil(IReadOnlyList<RelayClient> clients, Func<bool> done)
        {
            var clock = Stopwatch.StartNew();
            while (!done())
            {
                Service(clients);
                if (clock.Elapsed > TimeSpan.FromSeconds(30))
                    throw new TimeoutException("The relay room did not settle.");
                Thread.SpinWait(50);
            }
            Service(clients);
        }

        /// <summary>Joins the connecting clients, one after the other, to one room that holds them all, and waits
        /// until every client sees every other.</summary>
        public static void JoinOneRoom(List<RelayClient> clients, string room)
        {
            ServiceUntil(clients, () => clients.TrueForAll(c => c.state == RelayClientState.ConnectedToMaster));
            foreach (RelayClient client in clients)
            {
                client.JoinRoom(RelayJoinMode.JoinOrCreate, room, new RelayRoomOptions { maxPlayers = clients.Count });
                ServiceUntil(clients, () => client.inRoom);
            }
            ServiceUntil(clients, () => clients.TrueForAll(c => c.currentRoom!.playerCount == clients.Count));
        }

        /// <summary>Closes the clients, stops the services and removes the web API's data folder.</summary>
        public static void Stop(IEnumerable<RelayClient> clients, RelayService relay, WebApiService web, string folder)
        {
            foreach (RelayClient client in clients)
                client.Dispose();
            relay.Dispose();
            web.StopAsync().GetAwaiter().GetResult();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }

        // Indexed: a foreach over the interface would box its enumerator inside the measured rounds.
        private static void Service(IReadOnlyList<RelayClient> clients)
        {
            for (int i = 0; i < clients.Count; i++)
                clients[i].Service();
        }
    }
}
