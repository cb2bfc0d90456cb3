using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using KilnEngine;
using Tessary.LocalServices;
using TessarySys.Client;

namespace Tessary.Benchmarks.WebApi
{
    /// <summary>An in-process local web API in a fresh folder, a signed-in guest and a headless client pointed at it:
    /// what the web API benchmarks share.</summary>
    internal sealed class LocalWebApiBench : IDisposable
    {
        private LocalWebApiBench(string folder, WebApiService service, HttpClient http, string token, string userID, EngineLoop loop)
        {
            this.folder = folder;
            this.service = service;
            this.http = http;
            this.token = token;
            this.userID = userID;
            this.loop = loop;
        }

        public string folder { get; }

        public WebApiService service { get; }

        public HttpClient http { get; }

        public string token { get; }

        public string userID { get; }

        public EngineLoop loop { get; }

        public static LocalWebApiBench Start(string name)
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
            WebApiService service = WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = folder }).GetAwaiter().GetResult();
            var http = new HttpClient();
            string token, userID;
            using (var content = new StringContent("{\"displayName\":\"Bench\"}", Encoding.UTF8, "application/json"))
            using (HttpResponseMessage response = http.PostAsync(service.origin + "/local/v1/guest", content).GetAwaiter().GetResult())
            using (JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()))
            {
                token = body.RootElement.GetProperty("accessToken").GetString()!;
                userID = body.RootElement.GetProperty("userID").GetString()!;
            }
            var loop = new EngineLoop(name: "bench client");
            LocalClientSettings local = service.clientSettings;
            TessaryAPI.settings = new TessaryAPISettings(local.tapiOrigin, local.privateKeyXml, local.requestSigningKeys);
            TessaryAPI.tapiOrigin = local.tapiOrigin;
            TessaryAPI.tessaryUID = "0123456789abcdef01234567";
            TessaryAPI.clientUserAgent = "ANDROID_MOBILE 1.84 store 0a1b2c3";
            TessaryAPI.usesBearerToken = true;
            TessaryAPI.defaultWebRequestTimeout = 30;
            TessaryAPI.authToken = token;
            return new LocalWebApiBench(folder, service, http, token, userID, loop);
        }

        public void Dispose()
        {
            loop.Dispose();
            http.Dispose();
            service.StopAsync().GetAwaiter().GetResult();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
