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
    /// One bodiless authenticated GET (the caller's block list) against the in-process local web API, one at a time:
    /// through the web API client (request options, the REST client, the engine's web request, settling on the main
    /// loop, typed parsing and the success event), through a bare engine web request, and through a bare
    /// <see cref="HttpClient"/>. Allocations are counted for the whole process, so the service's own share is in
    /// every row alike; the difference between rows is the client-side cost.
    /// </summary>
    [MemoryDiagnoser]
    [SimpleJob(warmupCount: 3, iterationCount: 12)]
    public class WebApiRequestBenchmarks
    {
        private LocalWebApiBench _bench = null!;
        private HttpClient _http = null!;
        private EngineLoop _loop = null!;
        private string _url = string.Empty;
        private string _token = string.Empty;

        [GlobalSetup]
        public void Setup()
        {
            _bench = LocalWebApiBench.Start("webapi");
            _http = _bench.http;
            _loop = _bench.loop;
            _token = _bench.token;
            _url = _bench.service.origin + "/users/v1/ban";
        }

        [GlobalCleanup]
        public void Cleanup() => _bench.Dispose();

        [Benchmark(Baseline = true)]
        public async Task<int> BareHttpClient()
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _url);
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + _token);
            using HttpResponseMessage response = await _http.SendAsync(request);
            byte[] body = await response.Content.ReadAsByteArrayAsync();
            return body.Length;
        }

        [Benchmark]
        public int EngineWebRequest()
        {
            var request = new KilnWebRequest(_url);
            request.SetRequestHeader("Authorization", "Bearer " + _token);
            request.SendWebRequest();
            while (!request.isDone)
                _loop.Step(0f);
            return request.responseData.Length;
        }

        [Benchmark]
        public int TessaryApiGetProfileBans()
        {
            IPromise<TessaryAPI.ProfileBansResponse> bans = TessaryAPI.GetProfileBans();
            while (bans.state == PromiseState.Pending)
                _loop.Step(0f);
            return bans.value.bannedUsers!.Length;
        }
    }
}
