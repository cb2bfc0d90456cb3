/*
 * Checks that issuing login tokens also clears expired ones out of the tokens table. The test
 * writes expired and live rows straight into the database, with hashes that cover the time-ordered
 * form as well as each leading hex digit. It then moves a manual clock and issues sixteen tokens,
 * each in its own write, and compares what is left with the two lists. The clock goes into the
 * options before the service opens, so the service and the test read the same time.
 */
using System;
using System.Linq;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>Expired login tokens are swept part by part as tokens are issued: every one goes within a round of
    /// sweeps, whatever its hash (those stored in order of time as well as the others), and no live one does.</summary>
    public sealed class TokenSweepTests : IDisposable
    {
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async System.Threading.Tasks.Task A_round_of_sweeps_removes_every_expired_token_and_keeps_the_live_ones(string kind)
        {
            var clock = new ManualTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
            WebApiServiceOptions options = _stores.Options(kind);
            options.timeProvider = clock;
            await using WebApiService service = WebApiService.OpenWithoutEndpoints(options);
            {
                ServiceContext context = service.context;
                long now = context.NowMs();
                long lifetime = (long)options.tokenLifetime.TotalMilliseconds;
                // Tokens in order of time: made a lifetime ago or more (so expired), and made just now.
                string[] expiredInOrder = new[] { lifetime, lifetime + 60_000, 10 * lifetime }.Select(age => ServiceCrypto.NewToken(now - age).hash).ToArray();
                string[] liveInOrder = new[] { 0L, 60_000 }.Select(age => ServiceCrypto.NewToken(now - age).hash).ToArray();
                // One hash for each leading hex digit, 1 + 1 + 62 = 64 characters long like a
                // SHA-256 in hex, then two that start outside the hex digits. With the three
                // time-ordered ones this makes 21 expired rows.
                string[] expired = "0123456789abcdef".Select(digit => digit + "e" + new string('0', 62))
                    .Concat(new[] { "h-not-hexadecimal", "z-after-the-ordered-keys" }).Concat(expiredInOrder).ToArray();
                string[] live = "0123456789abcdef".Select(digit => digit + "1" + new string('0', 62)).Concat(liveInOrder).ToArray();
                context.database.Write((c, t) =>
                {
                    ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('ann', 'Ann', 1, 0)", t);
                    // An expired row ends exactly at the starting time, which is past once the
                    // clock moves. A live one has to outlast the loop below, which takes 16 × 1.5
                    // = 24 minutes.
                    foreach (string hash in expired.Concat(live))
                        ServiceDatabase.Execute(c, "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES (@hash, 'ann', 0, @expires)", t,
                            ("@hash", hash), ("@expires", expired.Contains(hash) ? now : liveInOrder.Contains(hash) ? now + lifetime : now + 86_400_000L * 365));
                    return 0;
                });
                for (int sweep = 0; sweep < 16; sweep++)
                {
                    clock.Advance(TimeSpan.FromMinutes(1.5));
                    context.database.Write((c, t) => context.IssueToken(c, t, "ann"));
                }
                string[] left = context.database.Read(c =>
                {
                    using System.Data.Common.DbCommand command = ServiceDatabase.Command(c, "SELECT hash FROM tokens");
                    using System.Data.Common.DbDataReader reader = command.ExecuteReader();
                    var hashes = new System.Collections.Generic.List<string>();
                    while (reader.Read())
                        hashes.Add(reader.GetString(0));
                    return hashes.ToArray();
                });
                Assert.Empty(left.Intersect(expired));
                // 16 + 2 live rows and 16 newly issued tokens make 34. The count catches a
                // leftover row that is in neither list.
                Assert.Equal(live.Length + 16, left.Length);
                Assert.Empty(live.Except(left));
            }
        }
    }
}
