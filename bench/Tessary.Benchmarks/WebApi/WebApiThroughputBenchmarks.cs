using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Tessary.LocalServices;
using Tessary.Tests.Shared;

namespace Tessary.Benchmarks.WebApi
{
    /// <summary>
    /// Requests per second of the in-process web API with 1, 4 and 8 clients asking at once, side by side: the space
    /// list ("newest", the seeded spaces) and guest sign-in on each store (SQLite in the data folder; PostgreSQL on a
    /// throw-away local server, with one web API, or with two on the one database, the clients taking turns between
    /// them: "postgresql-2"; the two are in this process, so they share its cores and thread pool), and a minimal endpoint on the same Kestrel set-up returning the
    /// list's bytes (the ceiling). Each operation is <see cref="REQUESTS"/> requests shared among the clients; the
    /// time reported is per request, so requests per second = 1 s / mean. The PostgreSQL cases need the server binaries
    /// (Debian's postgresql).
    /// </summary>
    [SimpleJob(warmupCount: 3, iterationCount: 8)]
    public class WebApiThroughputBenchmarks
    {
        private const int REQUESTS = 250;

        private readonly HttpClient _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 });
        private HttpClient[] _ownAddresses = Array.Empty<HttpClient>();
        private string _folder = string.Empty;
        private WebApiService? _service;
        private WebApiService? _second;
        private WebApplication? _minimal;
        private string[] _listUrls = Array.Empty<string>();
        private string[] _guestUrls = Array.Empty<string>();
        private string _minimalUrl = string.Empty;
        private string _token = string.Empty;

        [Params("sqlite", "postgresql", "postgresql-2")]
        public string store { get; set; } = "sqlite";

        [Params(1, 4, 8)]
        public int clients { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-throughput-" + Guid.NewGuid().ToString("N"));
            var options = new WebApiServiceOptions { dataDirectory = _folder, guestBurstPerAddress = int.MaxValue, guestsPerAddressPerHour = 1e12 };
            if (store != "sqlite")
                options.databaseConnectionString = (PostgresServer.shared ?? throw new InvalidOperationException(PostgresServer.absentReason)).CreateDatabase();
            _service = WebApiService.StartAsync(options).GetAwaiter().GetResult();
            var origins = new System.Collections.Generic.List<string> { _service.origin };
            if (store == "postgresql-2")
            {
                var secondOptions = new WebApiServiceOptions
                {
                    dataDirectory = _folder + "-2",
                    databaseConnectionString = options.databaseConnectionString,
                    guestBurstPerAddress = int.MaxValue,
                    guestsPerAddressPerHour = 1e12,
                };
                _second = WebApiService.StartAsync(secondOptions).GetAwaiter().GetResult();
                origins.Add(_second.origin);
            }
            _guestUrls = origins.Select(origin => origin + "/local/v1/guest").ToArray();
            _listUrls = origins.Select(origin => origin + "/space/v1/rooms?type=newest").ToArray();
            using (HttpResponseMessage guest = PostGuest(0).GetAwaiter().GetResult())
            using (JsonDocument body = JsonDocument.Parse(guest.Content.ReadAsStringAsync().GetAwaiter().GetResult()))
                _token = body.RootElement.GetProperty("accessToken").GetString()!;
            byte[] listBytes = GetBytes(_listUrls[0], _token).GetAwaiter().GetResult();
            _minimal = StartMinimal(listBytes);
            _ownAddresses = Enumerable.Range(0, clients).Select(FromOwnAddress).ToArray();
            _minimalUrl = _minimal.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/list";
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _minimal?.StopAsync().GetAwaiter().GetResult();
            _service?.StopAsync().GetAwaiter().GetResult();
            _second?.StopAsync().GetAwaiter().GetResult();
            _http.Dispose();
            foreach (HttpClient http in _ownAddresses)
                http.Dispose();
            foreach (string folder in new[] { _folder, _folder + "-2" })
            {
                try
                {
                    if (Directory.Exists(folder))
                        Directory.Delete(folder, true);
                }
                catch (IOException)
                {
                }
            }
        }

        [Benchmark(Baseline = true, OperationsPerInvoke = REQUESTS)]
        public Task<long> MinimalEndpoint() => Run(_ => GetBytesLength(_minimalUrl, null));

        [Benchmark(OperationsPerInvoke = REQUESTS)]
        public Task<long> SpaceList() => Run(client => GetBytesLength(_listUrls[client % _listUrls.Length], _token));

        [Benchmark(OperationsPerInvoke = REQUESTS)]
        public Task<long> GuestSignIn() => Run(async client =>
        {
            using HttpResponseMessage response = await PostGuest(client);
            return (await response.Content.ReadAsByteArrayAsync()).Length;
        });

        // As GuestSignIn with each client at a loopback address of its own (127.0.0.2 on), as users are: the
        // clients above all sign in from 127.0.0.1, so every sign-in takes from the one address's guest budget, whose
        // row each transaction holds in turn.
        [Benchmark(OperationsPerInvoke = REQUESTS)]
        public Task<long> GuestSignInFromOwnAddresses() => Run(async client =>
        {
            using HttpResponseMessage response = await PostGuest(client, _ownAddresses[client]);
            return (await response.Content.ReadAsByteArrayAsync()).Length;
        });

        // Every client sends its share of the requests one after another: a mean that falls as clients are added is
        // a rate that scales with them.
        private async Task<long> Run(Func<int, Task<int>> request)
        {
            var running = new Task<long>[clients];
            for (int c = 0; c < clients; c++)
            {
                int client = c;
                running[c] = Task.Run(async () =>
                {
                    long bytes = 0;
                    for (int r = 0; r < REQUESTS / clients + (client < REQUESTS % clients ? 1 : 0); r++)
                        bytes += await request(client);
                    return bytes;
                });
            }
            long total = 0;
            foreach (long bytes in await Task.WhenAll(running))
                total += bytes;
            return total;
        }

        private Task<HttpResponseMessage> PostGuest(int client) => PostGuest(client, _http);

        private async Task<HttpResponseMessage> PostGuest(int client, HttpClient http)
        {
            using var content = new StringContent("{\"displayName\":\"Bench\"}", Encoding.UTF8, "application/json");
            HttpResponseMessage response = await http.PostAsync(_guestUrls[client % _guestUrls.Length], content);
            response.EnsureSuccessStatusCode();
            return response;
        }

        // A client whose connections leave from 127.0.0.(2 + client): Linux answers the whole 127.0.0.0/8 on loopback.
        private static HttpClient FromOwnAddress(int client) => new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 64,
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(new IPAddress(new byte[] { 127, 0, 0, (byte)(2 + client) }), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        });

        private async Task<int> GetBytesLength(string url, string? token) => (await GetBytes(url, token)).Length;

        private async Task<byte[]> GetBytes(string url, string? token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (token != null)
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using HttpResponseMessage response = await _http.SendAsync(request);
            response.EnsureSuccessStatusCode();
            return await response.Content.ReadAsByteArrayAsync();
        }

        // The web API's own host set-up (empty builder, Kestrel core, routing core, loopback) with one endpoint.
        private static WebApplication StartMinimal(byte[] body)
        {
            WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.Listen(IPAddress.Loopback, 0);
                kestrel.AddServerHeader = false;
            });
            builder.Services.AddRoutingCore();
            WebApplication app = builder.Build();
            app.MapGet("/list", (HttpContext context) =>
            {
                context.Response.ContentType = "application/json";
                context.Response.ContentLength = body.Length;
                return context.Response.Body.WriteAsync(body).AsTask();
            });
            app.StartAsync().GetAwaiter().GetResult();
            return app;
        }
    }
}
