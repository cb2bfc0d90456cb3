using System;
using System.Linq;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>Login tokens carry the time they were made, so their keys sort in that order; a token made before they
    /// did, stored under its plain hash, still signs its user in, and a token whose time was changed signs nobody in.</summary>
    public sealed class LoginTokenKeyTests : IDisposable
    {
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        [Fact]
        public void Keys_sort_in_the_order_the_tokens_were_made_and_older_tokens_keep_their_plain_hash()
        {
            // Across a change in the number of significant digits, and within one millisecond.
            long[] times = { 0x00ff_ffff_ffffL, 0x0100_0000_0000L, 0x0100_0000_0000L, 0x0100_0000_0001L, 1_767_225_600_000L * 2 };
            string[] keys = times.Select(t => ServiceCrypto.NewToken(t).hash).ToArray();
            for (int i = 1; i < keys.Length; i++)
                Assert.True(string.CompareOrdinal(keys[i - 1].Substring(0, 13), keys[i].Substring(0, 13)) <= 0, keys[i - 1] + " after " + keys[i]);
            Assert.All(keys, key => Assert.StartsWith(ServiceCrypto.ORDERED_KEY_PREFIX, key, StringComparison.Ordinal));
            Assert.True(string.CompareOrdinal(keys[^1], ServiceCrypto.OrderedKeyBefore(times[^1] + 1)) < 0);
            Assert.True(string.CompareOrdinal(keys[^1], ServiceCrypto.OrderedKeyBefore(times[^1])) > 0);

            (string token, string key) = ServiceCrypto.NewToken(times[1]);
            Assert.EndsWith(ServiceCrypto.Sha256Hex(token), key, StringComparison.Ordinal);
            // An older token (random Base64, no time) and anything else not of the form: the SHA-256 alone.
            foreach (string other in new[] { "q2Wf0aZ3nUvS0rT8xY1mK4pL7cB9dE6gH5jN2oI3uR0", "g" + token.Substring(1), token + "x", token.Substring(1) })
                Assert.Equal(ServiceCrypto.Sha256Hex(other), ServiceCrypto.HashToken(other));
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async System.Threading.Tasks.Task A_token_stored_under_its_plain_hash_signs_in_and_one_with_another_time_does_not(string kind)
        {
            await using WebApiService service = WebApiService.OpenWithoutEndpoints(_stores.Options(kind));
            ServiceContext context = service.context;
            const string OLDER = "q2Wf0aZ3nUvS0rT8xY1mK4pL7cB9dE6gH5jN2oI3uR0";
            string issued = context.database.Write((c, t) =>
            {
                ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('ann', 'Ann', 1, 0), ('bob', 'Bob', 1, 0)", t);
                ServiceDatabase.Execute(c, "INSERT INTO tokens (hash, user_id, created_at, expires_at) VALUES (@hash, 'ann', 0, @expires)", t,
                    ("@hash", ServiceCrypto.Sha256Hex(OLDER)), ("@expires", context.NowMs() + 60_000));
                return context.IssueToken(c, t, "bob");
            });

            Assert.Equal("ann", context.UserOfToken(OLDER));
            Assert.Equal("bob", context.UserOfToken(issued));
            char changed = issued[11] == '0' ? '1' : '0';
            Assert.Null(context.UserOfToken(issued.Substring(0, 11) + changed + issued.Substring(12)));
        }
    }
}
