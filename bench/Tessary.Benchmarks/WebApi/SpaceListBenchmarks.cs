using System;
using System.Net.Http;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Platform.Promises;

namespace Tessary.Benchmarks.WebApi
{
    /// <summary>
    /// The "newest" directory list with 1,000 published spaces (plus the 5 seeded ones; the list gives at most
    /// 1,000) from the in-process local web API: one call at a time through the web API client (request, settling on
    /// the main loop, typed parsing of about 1,000 records), one bare <see cref="HttpClient"/> call, and the service's
    /// throughput with 8 clients asking at once (8 × 8 requests per operation; the time per operation is per request).
    /// </summary>
    [MemoryDiagnoser]
    [SimpleJob(warmupCount: 3, iterationCount: 10)]
    public class SpaceListBenchmarks
    {
        public const int SPACES = 1000;
        private const int CLIENTS = 8;
        private const int REQUESTS_PER_CLIENT = 8;

        private LocalWebApiBench _bench = null!;
        private HttpClient _http = null!;
        private EngineLoop _loop = null!;
        private string _url = string.Empty;
        private string _token = string.Empty;

        [GlobalSetup]
        public void Setup()
        {
            _bench = LocalWebApiBench.Start("spaces");
            _http = _bench.http;
            _loop = _bench.loop;
            _token = _bench.token;
            for (int i = 0; i < SPACES; i++)
                _bench.service.CreateSpace(_bench.userID, "Space " + i, isPublic: true, published: true);
            _url = _bench.service.origin + "/space/v1/rooms?type=newest";
            if (TessaryApiGetSpacesByType() != SPACES)
                throw new InvalidOperationException("The list did not hold the seeded spaces.");
        }

        [GlobalCleanup]
        public void Cleanup() => _bench.Dispose();

        [Benchmark(Baseline = true)]
        public Task<int> BareHttpClient() => Get();

        [Benchmark]
        public int TessaryApiGetSpacesByType()
        {
            IPromise<TessaryAPI.GetSpacesByTypeResponse> list = TessaryAPI.GetSpacesByType("newest");
            while (list.state == PromiseState.Pending)
                _loop.Step(0f);
            if (list.state == PromiseState.Rejected)
                throw list.exception!;
            return list.value.spaces!.Length;
        }

        [Benchmark(OperationsPerInvoke = CLIENTS * REQUESTS_PER_CLIENT)]
        public async Task<int> ServiceThroughputEightClients()
        {
            var clients = new Task<int>[CLIENTS];
            for (int c = 0; c < CLIENTS; c++)
            {
                clients[c] = Task.Run(async () =>
                {
                    int bytes = 0;
                    for (int r = 0; r < REQUESTS_PER_CLIENT; r++)
                        bytes += await Get();
                    return bytes;
                });
            }
            int total = 0;
            foreach (int bytes in await Task.WhenAll(clients))
                total += bytes;
            return total;
        }

        private async Task<int> Get()
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _url);
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + _token);
            using HttpResponseMessage response = await _http.SendAsync(request);
            response.EnsureSuccessStatusCode();
            byte[] body = await response.Content.ReadAsByteArrayAsync();
            return body.Length;
        }
    }
}
