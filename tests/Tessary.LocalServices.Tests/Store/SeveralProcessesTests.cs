/*
 * Runs two WebApiService instances in one test process against one database and sends requests now
 * to one, now to the other. Each part of the test does something at one service and checks the
 * result at the other, so a service that relied on its own memory alone would fail. Guest makes
 * accounts and Send makes all other requests, both over one shared HttpClient. The parts build on
 * each other: the renewed token pays for the purchase, and the guests made along the way use up
 * the budget.
 */
using System;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>Two web API services on one database, as two processes of one deployment: what one does, the other
    /// knows (keys, seed, tokens, refreshes, guest budgets, purchases).</summary>
    public sealed class SeveralProcessesTests : IAsyncLifetime
    {
        private readonly TestStores _stores = new TestStores();
        private readonly HttpClient _http = new HttpClient();
        /// <summary>
        /// Both stay null until their service has started, so DisposeAsync can tell what there is
        /// to stop.
        /// </summary>
        private WebApiService? _a;
        private WebApiService? _b;

        public Task InitializeAsync() => Task.CompletedTask;

        public async Task DisposeAsync()
        {
            // A start that failed leaves its field null. The services stop before the stores are
            // disposed, since they still use the database until then.
            if (_a != null)
                await _a.StopAsync();
            if (_b != null)
                await _b.StopAsync();
            _http.Dispose();
            _stores.Dispose();
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task Two_web_API_processes_on_one_database_serve_as_one(string kind)
        {
            WebApiServiceOptions first = _stores.Options(kind);
            // Three guests at once and none regained per hour, so the budget cannot refill while
            // the test runs, however slow it is.
            first.guestBurstPerAddress = 3;
            first.guestsPerAddressPerHour = 0;
            // The first options are passed in so that both services get the same database. The
            // guest limits are set again because each service reads them from its own options.
            WebApiServiceOptions second = _stores.Options(kind, first);
            second.guestBurstPerAddress = 3;
            second.guestsPerAddressPerHour = 0;
            // Started together: one makes the keys and the seed, the other finds them.
            Task<WebApiService> startA = WebApiService.StartAsync(first), startB = WebApiService.StartAsync(second);
            _a = await startA;
            _b = await startB;
            // Equal keys show that the service which came second took over the stored ones; with
            // keys of its own, clients set up by one would not fit the other.
            Assert.Equal(_a.clientSettings.privateKeyXml, _b.clientSettings.privateKeyXml);
            Assert.Equal(_a.clientSettings.requestSigningKeys, _b.clientSettings.requestSigningKeys);
            // The five seeded spaces, the seeded creator space and the one whose package carries a script: seeded once.
            Assert.Equal(7L, _b.context.database.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM spaces")));

            // This is the first of the three guests the address may make.
            string token = await Guest(_a);
            Assert.Equal(HttpStatusCode.OK, (await Send(_b, HttpMethod.Get, "/space/v1/rooms?type=newest", token)).status);

            // A refresh at one process ends the old token at both.
            (HttpStatusCode status, JsonElement body) refreshed = await Send(_b, HttpMethod.Post, "/api/v1/users/refresh", token, "{}");
            Assert.Equal(HttpStatusCode.OK, refreshed.status);
            string renewed = refreshed.body.GetProperty("loginToken").GetString()!;
            // The token was issued by _a but replaced through _b, so _a has to learn from the
            // database that it has ended.
            Assert.Equal(HttpStatusCode.Unauthorized, (await Send(_a, HttpMethod.Get, "/space/v1/rooms?type=newest", token)).status);
            Assert.Equal(HttpStatusCode.OK, (await Send(_a, HttpMethod.Get, "/space/v1/rooms?type=newest", renewed)).status);

            // One guest budget per address for the whole service: three in all, whichever process is asked.
            await Guest(_b);
            // The third guest, after one at each service. With a separate count per service, _a
            // would have made two and _b one, and both would still accept another.
            await Guest(_a);
            Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(_b, HttpMethod.Post, "/local/v1/guest", null, "{\"displayName\":\"Dee\"}")).status);
            Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(_a, HttpMethod.Post, "/local/v1/guest", null, "{\"displayName\":\"Dee\"}")).status);

            // A purchase repeated with its idempotency key at the other process buys nothing more.
            string item = (string)_a.context.database.Read(c => ServiceDatabase.Scalar(c, "SELECT id FROM items WHERE name = 'Wave'"))!;
            // The key is made once and both requests send this same text, which is how the second
            // can be recognised as a repeat.
            string checkout = "{\"itemID\":\"" + item + "\",\"quantity\":1,\"idempotencyKey\":\"" + Guid.NewGuid().ToString("D") + "\"}";
            (HttpStatusCode status, JsonElement body) bought = await Send(_a, HttpMethod.Post, "/v2/checkout", renewed, checkout);
            (HttpStatusCode status, JsonElement body) again = await Send(_b, HttpMethod.Post, "/v2/checkout", renewed, checkout);
            Assert.Equal(HttpStatusCode.OK, bought.status);
            // The raw text is compared, so the repeat must give the first answer again exactly,
            // including the balance in it.
            Assert.Equal(bought.body.GetRawText(), again.body.GetRawText());
            Assert.Equal(900L, bought.body.GetProperty("tessaryCoinsBalance").GetInt64());
            // A matching answer alone would not rule out a second charge, so the stored balances
            // are read too. The sum covers every wallet and still equals the buyer's 900.
            Assert.Equal(900L, _b.context.database.Read(c => ServiceDatabase.ScalarLong(c, "SELECT SUM(balance) FROM wallets")));
        }

        /// <summary>
        /// Each call spends one guest of the address's budget, so another call in the test changes
        /// when the refusals begin.
        /// </summary>
        private async Task<string> Guest(WebApiService service) => (await GuestAccounts.CreateAsync(_http, service.origin, "Ann")).token;

        /// <summary>
        /// Returns the status without checking it, because the test expects refusals as well as
        /// successes. A null token sends no Authorization header and a null json sends no body.
        /// </summary>
        private async Task<(HttpStatusCode status, JsonElement body)> Send(WebApiService service, HttpMethod method, string path, string? token, string? json = null)
        {
            using var request = new HttpRequestMessage(method, service.origin + path);
            if (token != null)
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            if (json != null)
                request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await _http.SendAsync(request);
            // An empty body is no valid JSON, so it is parsed as null instead; any other text that
            // is not JSON throws here.
            string text = await response.Content.ReadAsStringAsync();
            using JsonDocument document = JsonDocument.Parse(text.Length == 0 ? "null" : text);
            // The document is disposed on return, and the clone is what keeps the element readable
            // for the caller.
            return (response.StatusCode, document.RootElement.Clone());
        }
    }
}
