using System;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Tessary.LocalServices;
using Tessary.Tests.Shared;

namespace Tessary.Benchmarks.WebApi
{
    /// <summary>
    /// The write of a guest sign-in that its address's budget refuses, on PostgreSQL (a throw-away local server, as in
    /// <see cref="WebApiThroughputBenchmarks"/>), with the given number of tokens stored for other users. The budget's
    /// row stays locked until the refused write ends, so every other sign-in of the address waits this long too.
    /// </summary>
    [SimpleJob(warmupCount: 2, iterationCount: 8)]
    public class GuestRefusalBenchmarks
    {
        private const string BUDGET = "guest:203.0.113.7";

        private string _folder = string.Empty;
        private WebApiService? _service;
        private long _next;

        [Params(0, 1_000_000)]
        public int storedTokens { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-refusal-" + Guid.NewGuid().ToString("N"));
            var options = new WebApiServiceOptions
            {
                dataDirectory = _folder,
                databaseConnectionString = (PostgresServer.shared ?? throw new InvalidOperationException(PostgresServer.absentReason)).CreateDatabase(),
                guestBurstPerAddress = 1,
                guestsPerAddressPerHour = 0,
            };
            _service = WebApiService.StartAsync(options).GetAwaiter().GetResult();
            _service.context.database.Write((connection, transaction) =>
            {
                ServiceDatabase.Execute(connection, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('stored', 'Stored', 1, 0)", transaction);
                ServiceDatabase.Execute(connection, "INSERT INTO tokens (hash, user_id, created_at, expires_at) SELECT 'stored-' || i, 'stored', 0, @never FROM generate_series(1, @count) AS i",
                    transaction, ("@never", long.MaxValue / 2), ("@count", storedTokens));
                return 0;
            });
            _service.context.database.Write((connection, transaction) => ServiceDatabase.Execute(connection, "ANALYZE", transaction));
            // The budget's one guest.
            GuestSignIns.StoreAsync(_service.context, BUDGET, "first", "First", "first-hash", _service.context.NowMs()).GetAwaiter().GetResult();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _service?.StopAsync().GetAwaiter().GetResult();
            try
            {
                if (Directory.Exists(_folder))
                    Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        [Benchmark]
        public async Task<int> RefusedSignIn()
        {
            long n = ++_next;
            try
            {
                await GuestSignIns.StoreAsync(_service!.context, BUDGET, "refused-" + n, "Refused", "refused-hash-" + n, _service.context.NowMs());
            }
            catch (ApiException e) when (e.status == 429)
            {
                return e.status;
            }
            throw new InvalidOperationException("The sign-in was not refused.");
        }
    }
}
