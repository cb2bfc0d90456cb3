using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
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
    /// Requests per second of the in-process web API with 1 and 8 clients asking at once, side by side: the space
    /// list ("newest", the seeded spaces) and guest sign-in on each store (SQLite in the data folder; PostgreSQL on a
    /// throw-away local server, one web API process), and a minimal endpoint on the same Kestrel set-up returning the
    /// list's bytes (the ceiling). Each operation is <see cref="REQUESTS"/> requests shared among the clients; the
    /// time reported is per request, so requests per second = 1 s / mean. The PostgreSQL cases need the server binaries
    /// (Debian's postgresql).
    /// </summary>
    [SimpleJob(warmupCount: 3, iterationCount: 8)]
    public class WebApiThroughputBenchmarks
    {
        private const int REQUESTS = 250;

        private readonly HttpClient _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 });
        private string _folder = string.Empty;
        private WebApiService? _service;
        private WebApplication? _minimal;
        private string _listUrl = string.Empty;
        private string _guestUrl = string.Empty;
        private string _minimalUrl = string.Empty;
        private string _token = string.Empty;

        [Params("sqlite", "postgresql")]
        public string store { get; set; } = "sqlite";

        [Params(1, 8)]
        public int clients { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-throughput-" + Guid.NewGuid().ToString("N"));
            var options = new WebApiServiceOptions { dataDirectory = _folder, guestBurstPerAddress = int.MaxValue, guestsPerAddressPerHour = 1e12 };
            if (store == "postgresql")
                options.databaseConnectionString = (PostgresServer.shared ?? throw new InvalidOperationException(PostgresServer.absentReason)).CreateDatabase();
            _service = WebApiService.StartAsync(options).GetAwaiter().GetResult();
            _guestUrl = _service.origin + "/local/v1/guest";
            _listUrl = _service.origin + "/space/v1/rooms?type=newest";
            using (HttpResponseMessage guest = PostGuest().GetAwaiter().GetResult())
            using (JsonDocument body = JsonDocument.Parse(guest.Content.ReadAsStringAsync().GetAwaiter().GetResult()))
                _token = body.RootElement.GetProperty("accessToken").GetString()!;
            byte[] listBytes = GetBytes(_listUrl, _token).GetAwaiter().GetResult();
            _minimal = StartMinimal(listBytes);
            _minimalUrl = _minimal.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/list";
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _minimal?.StopAsync().GetAwaiter().GetResult();
            _service?.StopAsync().GetAwaiter().GetResult();
            _http.Dispose();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        [Benchmark(Baseline = true, OperationsPerInvoke = REQUESTS)]
        public Task<long> MinimalEndpoint() => Run(() => GetBytesLength(_minimalUrl, null));

        [Benchmark(OperationsPerInvoke = REQUESTS)]
        public Task<long> SpaceList() => Run(() => GetBytesLength(_listUrl, _token));

        [Benchmark(OperationsPerInvoke = REQUESTS)]
        public Task<long> GuestSignIn() => Run(async () =>
        {
            using HttpResponseMessage response = await PostGuest();
            return (await response.Content.ReadAsByteArrayAsync()).Length;
        });

        // Every client sends its share of the requests one after another: a mean that falls as clients are added is
        // a rate that scales with them.
        private async Task<long> Run(Func<Task<int>> request)
        {
            var running = new Task<long>[clients];
            for (int c = 0; c < clients; c++)
            {
                running[c] = Task.Run(async () =>
                {
                    long bytes = 0;
                    for (int r = 0; r < REQUESTS / clients + (c < REQUESTS % clients ? 1 : 0); r++)
                        bytes += await request();
                    return bytes;
                });
            }
            long total = 0;
            foreach (long bytes in await Task.WhenAll(running))
                total += bytes;
            return total;
        }

        private async Task<HttpResponseMessage> PostGuest()
        {
            using var content = new StringContent("{\"displayName\":\"Bench\"}", Encoding.UTF8, "application/json");
            HttpResponseMessage response = await _http.PostAsync(_guestUrl, content);
            response.EnsureSuccessStatusCode();
            return response;
        }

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
