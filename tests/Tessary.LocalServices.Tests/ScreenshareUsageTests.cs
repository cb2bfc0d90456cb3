/*
 * Drives the screen sharing usage endpoint of a service started on a fresh folder, with a clock
 * that moves only when a test advances it. Setup makes two guests: one owns an open space, the
 * other shares in it and is the user whose seconds are counted. Report posts seconds and Limits
 * reads the day's total back through a separate endpoint, so a test can compare what was answered
 * with what was stored.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The service's count of each user's screen sharing per UTC day, against a daily limit of two minutes
    /// on a hand-driven clock.</summary>
    public sealed class ScreenshareUsageTests : IAsyncLifetime
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-screenshare-tests-" + Guid.NewGuid().ToString("N"));
        private readonly HttpClient _http = new HttpClient();
        /// <summary>
        /// Ninety seconds before midnight UTC, so a two-minute advance crosses into the next day.
        /// </summary>
        private readonly ManualTimeProvider _clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 20, 23, 58, 30, TimeSpan.Zero));
        private WebApiService _service = null!;
        private string _token = null!;
        private string _space = null!;

        public async Task InitializeAsync()
        {
            // The limit is set in minutes but reports are in seconds: 2 here appears as
            // limitSeconds 120 in the answers.
            _service = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder, timeProvider = _clock, screenShareDailyMinutes = 2 });
            (string owner, _) = await GuestAccounts.CreateAsync(_http, _service.origin, "Owner");
            (_, _token) = await GuestAccounts.CreateAsync(_http, _service.origin, "Sharer");
            _space = _service.CreateSpace(owner, "Open stage", true, true);
        }

        /// <summary>
        /// The service stops first and the SQLite pools are cleared next, because a pooled
        /// connection keeps the database file open and can block the folder's deletion. A folder
        /// that still cannot be deleted for an IOException is left behind without failing the test.
        /// </summary>
        public async Task DisposeAsync()
        {
            await _service.StopAsync();
            _http.Dispose();
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// A null space or token falls back to the open space and the sharer. The status is
        /// returned rather than thrown, since refusals are among the expected results.
        /// </summary>
        private async Task<(HttpStatusCode status, string body)> Report(int seconds, string? space = null, string? token = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, _service.origin + "/v2/spaces/" + (space ?? _space) + "/screenshare/usage")
            {
                Content = new StringContent("{\"seconds\":" + seconds + "}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token ?? _token);
            using HttpResponseMessage answer = await _http.SendAsync(request);
            return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
        }

        private async Task<(long used, int minutes)> Limits()
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _service.origin + "/v2/spaces/" + _space + "/limits");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
            using HttpResponseMessage answer = await _http.SendAsync(request);
            // Unlike Report, this throws on a refusal, so a failed read cannot pass for a count of
            // zero.
            answer.EnsureSuccessStatusCode();
            using JsonDocument limits = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            return (limits.RootElement.GetProperty("screenShareUsedSeconds").GetInt64(), limits.RootElement.GetProperty("screenShareDailyTimeLimit").GetInt32());
        }

        [Fact]
        public async Task The_day_adds_up_past_the_limit_is_refused_and_the_next_day_starts_afresh()
        {
            Assert.Equal((HttpStatusCode.OK, "{\"usedSeconds\":60,\"limitSeconds\":120}"), await Report(60));
            // 60 + 60 = 120 reaches the limit exactly and is still accepted; only the 121st second
            // is refused.
            Assert.Equal(HttpStatusCode.OK, (await Report(60)).status);
            (HttpStatusCode status, string body) over = await Report(1);
            Assert.Equal(HttpStatusCode.Forbidden, over.status);
            Assert.Contains("SCREENSHARE_LIMIT_REACHED", over.body);
            // The refused second still counts: the client's next start reads the day's total from the limits.
            Assert.Equal((121L, 2), await Limits());

            // 23:58:30 plus two minutes is 00:00:30 on the next UTC day, so the 121 seconds no
            // longer count.
            _clock.Advance(TimeSpan.FromMinutes(2));
            Assert.Equal((0L, 2), await Limits());
            Assert.Equal((HttpStatusCode.OK, "{\"usedSeconds\":30,\"limitSeconds\":120}"), await Report(30));
        }

        [Theory]
        [InlineData(61, null, HttpStatusCode.BadRequest)]
        [InlineData(-1, null, HttpStatusCode.BadRequest)]
        [InlineData(5, "private", HttpStatusCode.Forbidden)]
        [InlineData(5, "no-login", HttpStatusCode.Unauthorized)]
        public async Task Bad_reports_and_strangers_are_refused_and_count_nothing(int seconds, string? kind, HttpStatusCode expected)
        {
            // Left null, these make Report use its defaults, so the two cases with bad seconds
            // differ from a good report only in the number: 61 and -1 are refused, while the other
            // test shows 60 accepted.
            string? space = null;
            string? token = null;
            if (kind == "private")
            {
                (string other, _) = await GuestAccounts.CreateAsync(_http, _service.origin, "Hermit");
                space = _service.CreateSpace(other, "Hideaway", false);
            }
            else if (kind == "no-login")
                token = "not-a-token";
            Assert.Equal(expected, (await Report(seconds, space, token)).status);
            // Read with the sharer's own token on the open space, whatever space or token the
            // refused report used.
            Assert.Equal(0L, (await Limits()).used);
        }
    }
}
