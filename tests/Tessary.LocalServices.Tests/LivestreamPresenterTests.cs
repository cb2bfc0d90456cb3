/*
 * Starts a service of its own with livestream settings and talks to its present route over HTTP.
 * PATCH changes the latency settings, and POST returns them together with the ingest addresses and
 * the stream key. The test does both as the owner, then tries both as a visitor, who must be
 * refused. xunit awaits InitializeAsync before the test and DisposeAsync after it, so _service is
 * set by the time the test runs.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>A service with a media server gives a space's ingest settings to its hosts only, and a host's
    /// latency change comes back with them.</summary>
    public sealed class LivestreamPresenterTests : IAsyncLifetime
    {
        /// <summary>
        /// A fresh name for each instance keeps runs from sharing a database or deleting each
        /// other's data.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-presenter-tests-" + Guid.NewGuid().ToString("N"));
        private readonly HttpClient _http = new HttpClient();
        private WebApiService _service = null!;

        public async Task InitializeAsync() => _service = await WebApiService.StartAsync(new WebApiServiceOptions
        {
            dataDirectory = _folder,
            livestream = new LivestreamSettings { ingestHost = "ingest.test", playbackOrigin = "https://play.test" },
        });

        /// <summary>
        /// The order matters: the service stops first, then the pooled SQLite connections are
        /// closed, since they can keep database files open, and only then is the folder deleted.
        /// </summary>
        public async Task DisposeAsync()
        {
            await _service.StopAsync();
            _http.Dispose();
            SqliteConnection.ClearAllPools();
            try
            {
                // A file still in use leaves the folder behind in the temp directory instead of
                // failing the test.
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        private async Task<(HttpStatusCode status, string body)> Send(HttpMethod method, string path, string token, string? json = null)
        {
            using var request = new HttpRequestMessage(method, _service.origin + path);
            if (json != null)
                request.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage answer = await _http.SendAsync(request);
            // The body is read before the answer is disposed, so callers get plain values and have
            // nothing to release.
            return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
        }

        [Fact]
        public async Task The_owner_gets_the_ingest_and_his_latency_and_a_visitor_gets_neither()
        {
            (string owner, string ownerToken) = await GuestAccounts.CreateAsync(_http, _service.origin, "Owner");
            (_, string visitorToken) = await GuestAccounts.CreateAsync(_http, _service.origin, "Visitor");
            string space = _service.CreateSpace(owner, "Stage", true, true);
            string path = "/v2/spaces/" + space + "/stream/present";

            // The change goes first, so the POST below, which sends an empty object, shows what
            // the service kept.
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Patch, path, ownerToken, "{\"latencyMode\":\"low\",\"srtLatencyMs\":900}")).status);
            (HttpStatusCode status, string body) = await Send(HttpMethod.Post, path, ownerToken, "{}");
            Assert.Equal(HttpStatusCode.OK, status);
            using JsonDocument settings = JsonDocument.Parse(body);
            JsonElement root = settings.RootElement;
            Assert.Equal(("low", 900), (root.GetProperty("latencyMode").GetString(), root.GetProperty("srtLatencyMs").GetInt32()));
            Assert.StartsWith("rtmps://ingest.test:", root.GetProperty("rtmpsUrl").GetString());
            // The SRT address must carry the same stream key that is given separately.
            Assert.Contains(root.GetProperty("streamKey").GetString()!, root.GetProperty("srtFullUrl").GetString());

            // Path and body are those of the owner's accepted POST, so the token alone makes the
            // difference.
            Assert.Equal(HttpStatusCode.Forbidden, (await Send(HttpMethod.Post, path, visitorToken, "{}")).status);
            Assert.Equal(HttpStatusCode.Forbidden, (await Send(HttpMethod.Patch, path, visitorToken, "{\"latencyMode\":\"standard\",\"srtLatencyMs\":500}")).status);
        }
    }
}
