/*
 * Exercises the guest sign-in write under contention and failure, on SQLite and on PostgreSQL
 * where that data attribute supplies cases. The first test goes through the HTTP endpoint of two
 * services, _a and _b, on a shared store; later ones call GuestSignIns.StoreAsync or
 * WriteStatementsAsync directly to choose ids, hashes and times. Outcomes are checked by counting
 * rows, mostly through Count, which reads from _a and so needs that service started first.
 * DisposeAsync stops whichever services a test started before it releases the stores.
 */
using System;
using System.Data.Common;
using System.Linq;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>A guest sign-in's write on either store: the address's budget, the account and its token go together
    /// or not at all, however many sign-ins arrive at once and at however many processes; and a write of statements
    /// that fails keeps none of them.</summary>
    public sealed class GuestSignInStoreTests : IAsyncLifetime
    {
        private readonly TestStores _stores = new TestStores();
        private readonly HttpClient _http = new HttpClient();
        private WebApiService? _a;
        private WebApiService? _b;

        public Task InitializeAsync() => Task.CompletedTask;

        public async Task DisposeAsync()
        {
            // Both services stay null in a test that opens only a store, and _b in those that need
            // one service.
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
        public async Task Sign_ins_arriving_together_at_two_processes_get_exactly_the_budget_and_the_refused_leave_no_rows(string kind)
        {
            const int BURST = 5;
            WebApiServiceOptions first = _stores.Options(kind);
            first.guestBurstPerAddress = BURST;
            // With an hourly allowance of zero nothing is regained while the test runs, so the
            // burst is the whole budget and exact counts can be asserted.
            first.guestsPerAddressPerHour = 0;
            // Passing the first options puts the second service on the same store, which lets it
            // resolve tokens the first one issued.
            WebApiServiceOptions second = _stores.Options(kind, first);
            second.guestBurstPerAddress = BURST;
            second.guestsPerAddressPerHour = 0;
            _a = await WebApiService.StartAsync(first);
            _b = await WebApiService.StartAsync(second);

            (int status, string body)[] answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => SignIn(i % 2 == 0 ? _a : _b)));

            // Of 24 requests, 12 to each service, 5 succeed and 19 are refused; a budget held
            // separately by each service would let 10 through.
            Assert.Equal(BURST, answers.Count(a => a.status == 200));
            Assert.All(answers.Where(a => a.status != 200), a =>
            {
                Assert.Equal(429, a.status);
                Assert.Contains("\"code\":\"TOO_MANY_GUESTS\"", a.body);
            });
            // Every answered token is stored (hashed) for the user it named, and nothing else of a guest is.
            foreach ((_, string body) in answers.Where(a => a.status == 200))
            {
                using JsonDocument document = JsonDocument.Parse(body);
                string token = document.RootElement.GetProperty("accessToken").GetString()!;
                // The lookup goes through _b for each token, including those handed out by _a.
                Assert.Equal(document.RootElement.GetProperty("userID").GetString(), _b.context.UserOfToken(token));
            }
            // Counting both users and tokens shows that a refused sign-in left neither behind.
            Assert.Equal(BURST, Count("SELECT COUNT(*) FROM users WHERE display_name = 'Signing in'"));
            Assert.Equal(BURST, Count("SELECT COUNT(*) FROM tokens t JOIN users u ON u.id = t.user_id WHERE u.display_name = 'Signing in'"));
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task A_write_of_statements_that_fails_keeps_none_of_them_and_its_connection_serves_the_next(string kind)
        {
            using IServiceStore store = _stores.Open(_stores.Options(kind));
            var ann = new StoreStatement("INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, 'Ann', 1, 0)", ("@id", "ann"));
            var ben = new StoreStatement("INSERT INTO users (id, display_name, is_guest, created_at) VALUES (@id, 'Ben', 1, 0)", ("@id", "ben"));
            // Ben and the first Ann are valid inserts; the second Ann repeats an id and fails the
            // write, so a count of zero proves that the two before it were rolled back.
            await Assert.ThrowsAnyAsync<DbException>(() => store.WriteStatementsAsync(new[] { ben, ann, ann }));
            Assert.Equal(0L, store.Read(c => ServiceDatabase.ScalarLong(c, "SELECT COUNT(*) FROM users")));

            // The result holds one row count per statement, in order. The insert succeeds only
            // because the earlier Ann is gone, and the update finds the row that the statement
            // before it wrote.
            Assert.Equal(new[] { 1, 1 }, await store.WriteStatementsAsync(new[] { ann, new StoreStatement("UPDATE users SET display_name = 'Anna' WHERE id = @id", ("@id", "ann")) }));
            Assert.Equal("Anna", store.Read(c => ServiceDatabase.Scalar(c, "SELECT display_name FROM users")));
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task A_sign_in_whose_token_cannot_be_stored_keeps_no_guest_and_spends_none_of_the_budget(string kind)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            // Two sign-ins fit: Ann takes the first and Cay the second, so a unit lost to Ben's
            // failed write would make Cay's call throw.
            options.guestBurstPerAddress = 2;
            options.guestsPerAddressPerHour = 0;
            _a = await WebApiService.StartAsync(options);
            ServiceContext service = _a.context;
            const string BUDGET = "guest:203.0.113.9";
            // One fixed time serves all calls, so elapsed time plays no part in the budget.
            long now = service.NowMs();
            await GuestSignIns.StoreAsync(service, BUDGET, "ann", "Ann", "hash-a", now);

            // A token hash already stored: the token's write fails, whatever of the sign-in was written before it.
            await Assert.ThrowsAnyAsync<DbException>(() => GuestSignIns.StoreAsync(service, BUDGET, "ben", "Ben", "hash-a", now));
            Assert.Equal(0L, Count("SELECT COUNT(*) FROM users WHERE id = 'ben'"));

            await GuestSignIns.StoreAsync(service, BUDGET, "cay", "Cay", "hash-c", now);
            // Dee is the third to take from a budget of two. Her refusal shows that Ann and Cay
            // did spend theirs, and that Ben's failure did not add any.
            ApiException refused = await Assert.ThrowsAsync<ApiException>(() => GuestSignIns.StoreAsync(service, BUDGET, "dee", "Dee", "hash-d", now));
            Assert.Equal(429, refused.status);
            Assert.Equal(2L, Count("SELECT COUNT(*) FROM tokens t JOIN users u ON u.id = t.user_id WHERE u.id IN ('ann', 'cay', 'dee')"));
            Assert.Equal(0L, Count("SELECT COUNT(*) FROM users WHERE id = 'dee'"));
        }

        /// <summary>
        /// A burst of 100 covers all 40 sign-ins and leaves 60; a burst of 5 stores 5, refuses 35
        /// and leaves 0.
        /// </summary>
        [Theory]
        [InlineData(TestStores.SQLITE, 100)]
        [InlineData(TestStores.SQLITE, 5)]
        [PostgresData(100)]
        [PostgresData(5)]
        public async Task Sign_ins_of_one_address_at_once_store_each_guest_with_its_own_token_and_take_one_each(string kind, int burst)
        {
            const int SIGN_INS = 40;
            WebApiServiceOptions options = _stores.Options(kind);
            options.guestBurstPerAddress = burst;
            options.guestsPerAddressPerHour = 0;
            _a = await WebApiService.StartAsync(options);
            ServiceContext service = _a.context;
            const string BUDGET = "guest:203.0.113.20";
            // Each sign-in gets start + i as its time, so a row that took a neighbour's time is
            // caught below.
            long start = service.NowMs();

            // Started together: every one of them takes from the one budget row at once.
            Task[] signIns = Enumerable.Range(0, SIGN_INS).Select(i => GuestSignIns.StoreAsync(service, BUDGET, "g" + i, "Guest " + i, "h" + i, start + i)).ToArray();
            // WhenAll would throw on the refused sign-ins, so each task is followed by an empty
            // continuation that completes either way. The original tasks keep their outcome for
            // the checks that follow.
            await Task.WhenAll(signIns.Select(t => t.ContinueWith(_ => { })));

            int stored = Math.Min(SIGN_INS, burst);
            Assert.Equal(stored, signIns.Count(t => t.IsCompletedSuccessfully));
            // A faulted task wraps its error in an AggregateException, hence InnerException. Any
            // failure other than the budget's 429, such as a lock or a conflict between writers,
            // fails the test.
            Assert.All(signIns.Where(t => !t.IsCompletedSuccessfully), t => Assert.Equal(429, Assert.IsType<ApiException>(t.Exception!.InnerException).status));
            Assert.Equal(stored, Count("SELECT COUNT(*) FROM users WHERE id LIKE 'g%'"));
            // Each token for its own guest, made and expiring at that guest's own time.
            long lifetime = (long)options.tokenLifetime.TotalMilliseconds;
            // The number after the first letter ties the rows together: guest g7 must own hash h7
            // and the name Guest 7. A token stored for the wrong guest drops out of the join's
            // count.
            Assert.Equal(stored, Count("SELECT COUNT(*) FROM tokens t JOIN users u ON u.id = t.user_id WHERE t.hash = 'h' || substr(u.id, 2) "
                + "AND t.created_at = u.created_at AND t.expires_at = u.created_at + " + lifetime + " AND u.display_name = 'Guest ' || substr(u.id, 2)"));
            Assert.Equal(burst - stored, _a.context.database.Read(c => Convert.ToDouble(ServiceDatabase.Scalar(c, "SELECT tokens FROM rate_budgets WHERE name = '" + BUDGET + "'"))));
        }

        /// <summary>
        /// Returns the status with the body instead of throwing, because a refusal is an expected
        /// answer here.
        /// </summary>
        private async Task<(int status, string body)> SignIn(WebApiService service)
        {
            using var content = new StringContent("{\"displayName\":\"Signing in\"}", Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await _http.PostAsync(service.origin + "/local/v1/guest", content);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }

        private long Count(string sql) => _a!.context.database.Read(c => ServiceDatabase.ScalarLong(c, sql));
    }
}
