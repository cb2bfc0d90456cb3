/*
 * Walks one space through bans and reports over the HTTP API, on SQLite and on PostgreSQL where
 * its data attribute supplies cases. The single test creates an owner, a user to ban and a
 * reporter, then works in sequence: each step depends on the bans, reports and clock position left
 * by the ones before. Ban and Report build the request bodies and pass them to Send, which adds
 * the bearer token and returns status and JSON. Time comes from a manual clock that the service
 * shares, so bans run out without waiting.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>A space's bans and the reports of its visitors as the service keeps them, on SQLite and PostgreSQL.</summary>
    public sealed class ModerationStoreTests : IAsyncLifetime
    {
        private readonly TestStores _stores = new TestStores();
        private readonly HttpClient _http = new HttpClient();
        /// <summary>
        /// Moves only when the test calls Advance, which makes the ban ends and the report times
        /// exact.
        /// </summary>
        private readonly ManualTimeProvider _clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));
        private WebApiService? _service;

        public Task InitializeAsync() => Task.CompletedTask;

        /// <summary>
        /// The service is stopped before the stores it works on are released; it is null if the
        /// test failed before starting it.
        /// </summary>
        public async Task DisposeAsync()
        {
            if (_service != null)
                await _service.StopAsync();
            _http.Dispose();
            _stores.Dispose();
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task A_ban_holds_until_it_ends_or_is_lifted_and_reports_are_kept_for_the_owner_alone(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            // The clock has to be in the options before the service starts, since they are handed
            // over there.
            options.timeProvider = _clock;
            _service = await WebApiService.StartAsync(options);
            (string ownerID, string owner) = await GuestAccounts.CreateAsync(_http, _service.origin, "Owner");
            (string bannedID, string banned) = await GuestAccounts.CreateAsync(_http, _service.origin, "Banned");
            (_, string reporter) = await GuestAccounts.CreateAsync(_http, _service.origin, "Reporter");
            (HttpStatusCode status, JsonElement body) created = await Send(HttpMethod.Post, "/api/v1/rooms/create", owner,
                "{\"name\":\"Moderated\",\"shareSetting\":\"PRIVATE\",\"publicLink\":true}");
            Assert.Equal(HttpStatusCode.OK, created.status);
            string space = created.body.GetProperty("roomID").GetString()!;
            string join = "/space/v1/rooms/" + space + "/join";
            // Taken once in Unix milliseconds. The clock stands still until the first Advance, so
            // later ban ends reckoned from it are still relative to the present.
            long now = _clock.GetUtcNow().ToUnixTimeMilliseconds();

            // A ban for half an hour, then the same user banned again for good: one entry, the later end.
            Assert.Equal(HttpStatusCode.OK, (await Ban(owner, space, bannedID, now + 30 * 60000L)).status);
            // long.MaxValue serves as the end of a ban for good and must come back from the list
            // unchanged.
            Assert.Equal(HttpStatusCode.OK, (await Ban(owner, space, bannedID, long.MaxValue)).status);
            // Single throws on a second entry, so reading the list this way also proves that the
            // repeated ban replaced the first.
            JsonElement list = (await Send(HttpMethod.Get, "/api/v1/rooms/" + space + "/moderation", owner)).body.GetProperty("bannedUsers");
            Assert.Equal((bannedID, long.MaxValue), (list.EnumerateArray().Single().GetProperty("user").GetProperty("id").GetString(),
                list.EnumerateArray().Single().GetProperty("bannedUntil").GetInt64()));
            (HttpStatusCode status, JsonElement body) refused = await Send(HttpMethod.Get, join, banned);
            Assert.Equal((HttpStatusCode.Forbidden, "BANNED"), (refused.status, refused.body.GetProperty("errors")[0].GetProperty("code").GetString()));
            // Nobody bans the owner or himself; the banned user cannot read the list.
            Assert.Equal(HttpStatusCode.BadRequest, (await Ban(owner, space, ownerID, long.MaxValue)).status);
            // The moderation list is refused by status alone, even though the caller is the very
            // user it names.
            Assert.Equal(HttpStatusCode.Forbidden, (await Send(HttpMethod.Get, "/api/v1/rooms/" + space + "/moderation", banned)).status);

            // Lifted, the user comes in; banned for ten minutes, he is out until they have passed.
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/space/v1/" + space + "/unban", owner, "{\"reportedUserID\":\"" + bannedID + "\"}")).status);
            // The join just after lifting shows that the ban was the only obstacle, which gives
            // the later Forbidden its meaning.
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Get, join, banned)).status);
            Assert.Equal(HttpStatusCode.OK, (await Ban(owner, space, bannedID, now + 10 * 60000L)).status);
            Assert.Equal(HttpStatusCode.Forbidden, (await Send(HttpMethod.Get, join, banned)).status);
            // The ban ends 10 minutes after now and the clock goes to 11, one minute past its end.
            _clock.Advance(TimeSpan.FromMinutes(11));
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Get, join, banned)).status);
            // A ban that has run out also disappears from the owner's list, with no unban call.
            Assert.Empty((await Send(HttpMethod.Get, "/api/v1/rooms/" + space + "/moderation", owner)).body.GetProperty("bannedUsers").EnumerateArray());

            // Reports: who, whom, why and when, the category as the service names it; an unknown category is refused.
            Assert.Equal(HttpStatusCode.OK, (await Report(reporter, bannedID, "harassment", "shouting", space)).status);
            // One second between the reports gives them different times, so their order is settled
            // and the first can be told by its time.
            _clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(HttpStatusCode.OK, (await Report(reporter, bannedID, "SPAM", "links", space)).status);
            (HttpStatusCode status, JsonElement body) unknown = await Report(reporter, bannedID, "FREE_STUFF", "", space);
            Assert.Equal(HttpStatusCode.BadRequest, unknown.status);
            (HttpStatusCode status, JsonElement body) reports = await Send(HttpMethod.Get, "/local/v1/spaces/" + space + "/reports", owner);
            Assert.Equal(HttpStatusCode.OK, reports.status);
            // Exactly two reports, oldest first; the refused FREE_STUFF one must not appear.
            Assert.Equal(new[] { ("HARASSMENT", "shouting"), ("SPAM", "links") },
                reports.body.GetProperty("reports").EnumerateArray().Select(r => (r.GetProperty("category").GetString()!, r.GetProperty("reason").GetString()!)).ToArray());
            JsonElement first = reports.body.GetProperty("reports")[0];
            // The clock moved 1000 ms after the first report, so its time is the present less
            // 1000. Names are returned along with ids, for the reported user and the reporter.
            Assert.Equal((bannedID, "Banned", "Reporter", _clock.GetUtcNow().ToUnixTimeMilliseconds() - 1000), (first.GetProperty("userID").GetString(),
                first.GetProperty("userName").GetString(), first.GetProperty("reporterName").GetString(), first.GetProperty("createdAt").GetInt64()));
            // Having filed the reports gives the reporter no right to read them.
            Assert.Equal(HttpStatusCode.Forbidden, (await Send(HttpMethod.Get, "/local/v1/spaces/" + space + "/reports", reporter)).status);
        }

        /// <summary>
        /// The end is written as a bare JSON number with the invariant culture, so long.MaxValue
        /// goes out digit for digit whatever the machine's locale.
        /// </summary>
        private Task<(HttpStatusCode status, JsonElement body)> Ban(string token, string space, string user, long until) =>
            Send(HttpMethod.Post, "/space/v1/" + space + "/ban", token,
                "{\"reportedUserID\":\"" + user + "\",\"reason\":\"spam\",\"bannedUntil\":" + until.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");

        /// <summary>
        /// The property names of the anonymous object become the JSON keys. Category and reason
        /// take theirs from the parameter names, so renaming those parameters would change the
        /// request.
        /// </summary>
        private Task<(HttpStatusCode status, JsonElement body)> Report(string token, string user, string category, string reason, string space) =>
            Send(HttpMethod.Post, "/api/v1/users/moderation/reportUser", token,
                JsonSerializer.Serialize(new { userID = user, category, reason, roomID = space }));

        /// <summary>
        /// Returns the status without throwing on refusals, since many steps expect one. A null
        /// token sends no Authorization header and a null json sends no body.
        /// </summary>
        private async Task<(HttpStatusCode status, JsonElement body)> Send(HttpMethod method, string path, string? token, string? json = null)
        {
            using var request = new HttpRequestMessage(method, _service!.origin + path);
            if (token != null)
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            if (json != null)
                request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await _http.SendAsync(request);
            string text = await response.Content.ReadAsStringAsync();
            using JsonDocument document = JsonDocument.Parse(text.Length == 0 ? "null" : text);
            // The element is cloned because it would otherwise be unusable once the document is
            // disposed on return. An empty answer was parsed as JSON null, since parsing empty
            // text throws.
            return (response.StatusCode, document.RootElement.Clone());
        }
    }
}
