using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.LocalServices;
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
        private string _folder = string.Empty;
        private WebApiService _service = null!;
        private HttpClient _http = null!;
        private EngineLoop _loop = null!;
        private string _url = string.Empty;
        private string _token = string.Empty;

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-webapi-" + Guid.NewGuid().ToString("N"));
            _service = WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder }).GetAwaiter().GetResult();
            _http = new HttpClient();
            using (var content = new StringContent("{\"displayName\":\"Bench\"}", Encoding.UTF8, "application/json"))
            using (HttpResponseMessage response = _http.PostAsync(_service.origin + "/local/v1/guest", content).GetAwaiter().GetResult())
            using (JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()))
                _token = body.RootElement.GetProperty("accessToken").GetString()!;
            _url = _service.origin + "/users/v1/ban";
            _loop = new EngineLoop(name: "bench client");
            LocalClientSettings local = _service.clientSettings;
            TessaryAPI.settings = new TessaryAPISettings(local.tapiOrigin, local.privateKeyXml, local.requestSigningKeys);
            TessaryAPI.tapiOrigin = local.tapiOrigin;
            TessaryAPI.tessaryUID = "0123456789abcdef01234567";
            TessaryAPI.clientUserAgent = "ANDROID_MOBILE 1.84 store 0a1b2c3";
            TessaryAPI.usesBearerToken = true;
            TessaryAPI.defaultWebRequestTimeout = 30;
            TessaryAPI.authToken = _token;
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _loop.Dispose();
            _http.Dispose();
            _service.StopAsync().GetAwaiter().GetResult();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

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
