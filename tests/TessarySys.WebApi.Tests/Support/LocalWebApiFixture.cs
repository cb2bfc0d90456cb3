using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.WebApi.Tests
{
    /// <summary>One real local web API for the whole test run, on a free loopback port, with a recording proxy in
    /// front, a clock the tests move, a record of the requests it saw and faults that tests can plan. Its store is
    /// SQLite, or a database on the test PostgreSQL server when TESSARY_TEST_STORE=postgresql (scripts/test.sh runs
    /// these tests once more so).</summary>
    public sealed class LocalWebApiFixture : IAsyncLifetime
    {
        public const long MAX_FILE_BYTES = 1024 * 1024;
        public const long STORAGE_LIMIT_BYTES = 3 * 1024 * 1024;

        private readonly List<(string method, string path, string query)> _seen = new List<(string, string, string)>();
        private readonly List<(string prefix, int status, int remaining)> _faults = new List<(string, int, int)>();
        private readonly HttpClient _http = new HttpClient();

        public string dataDirectory { get; } = Path.Combine(Path.GetTempPath(), "tessary-webapi-tests-" + Guid.NewGuid().ToString("N"));

        public ManualTimeProvider serviceClock { get; } = new ManualTimeProvider(DateTimeOffset.UtcNow);

        public WebApiService service { get; private set; } = null!;

        public RecordingProxy proxy { get; private set; } = null!;

        private readonly string _databaseConnectionString = Environment.GetEnvironmentVariable("TESSARY_TEST_STORE") == "postgresql"
            ? (PostgresServer.shared ?? throw new InvalidOperationException(PostgresServer.absentReason)).CreateDatabase()
            : string.Empty;

        /// <summary>Runs one statement on the service's database behind its back (to make states no endpoint makes).</summary>
        public void ExecuteSql(string sql, params (string name, object value)[] parameters)
        {
            using System.Data.Common.DbConnection connection = _databaseConnectionString.Length > 0
                ? new Npgsql.NpgsqlConnection(_databaseConnectionString)
                : new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(dataDirectory, "webapi.db"));
            connection.Open();
            using System.Data.Common.DbCommand command = connection.CreateCommand();
            command.CommandText = sql;
            foreach ((string name, object value) in parameters)
            {
                System.Data.Common.DbParameter parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                command.Parameters.Add(parameter);
            }
            command.ExecuteNonQuery();
        }

        public async Task InitializeAsync()
        {
            service = await WebApiService.StartAsync(new WebApiServiceOptions
            {
                dataDirectory = dataDirectory,
                timeProvider = serviceClock,
                faultInjector = Observe,
                // Small, so that the storage limit is reached with a few uploads.
                maxFileBytes = MAX_FILE_BYTES,
                uploadStorageLimitBytes = STORAGE_LIMIT_BYTES,
                databaseConnectionString = _databaseConnectionString,
            });
            proxy = new RecordingProxy(new Uri(service.origin).Port);
        }

        public async Task DisposeAsync()
        {
            proxy.Dispose();
            await service.StopAsync();
            _http.Dispose();
            try
            {
                Directory.Delete(dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>The next <paramref name="count"/> requests whose path starts with the prefix get the status.</summary>
        public void InjectFaults(string pathPrefix, int status, int count)
        {
            lock (_faults)
                _faults.Add((pathPrefix, status, count));
        }

        public void ClearFaults()
        {
            lock (_faults)
                _faults.Clear();
        }

        public void ClearSeen()
        {
            lock (_seen)
                _seen.Clear();
        }

        public List<(string method, string path, string query)> seen
        {
            get
            {
                lock (_seen)
                    return new List<(string, string, string)>(_seen);
            }
        }

        public int CountSeen(string path)
        {
            lock (_seen)
                return _seen.FindAll(s => s.path == path).Count;
        }

        /// <summary>Signs in a new guest through the service's own endpoint.</summary>
        public (string userID, string token) NewGuest(string displayName = "Guest") => NewGuestAsync(displayName).GetAwaiter().GetResult();

        /// <summary>Signs in a new guest through the service's own endpoint.</summary>
        public Task<(string userID, string token)> NewGuestAsync(string displayName = "Guest") => GuestAccounts.CreateAsync(_http, service.origin, displayName);

        /// <summary>A raw HTTP call to the service with a bearer token, for what the web API client does not send
        /// (malformed values, concurrent requests).</summary>
        public async Task<(int status, string body)> SendAsync(HttpMethod method, string pathAndQuery, string? token, string? json = null)
        {
            using var request = new HttpRequestMessage(method, service.origin + pathAndQuery);
            if (token != null)
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            if (json != null)
                request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await _http.SendAsync(request);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }

        public (int status, string body) Send(HttpMethod method, string pathAndQuery, string? token, string? json = null) =>
            SendAsync(method, pathAndQuery, token, json).GetAwaiter().GetResult();

        private int? Observe(HttpRequest request)
        {
            string path = request.Path.Value ?? string.Empty;
            lock (_seen)
                _seen.Add((request.Method, path, request.QueryString.Value ?? string.Empty));
            lock (_faults)
            {
                for (int i = 0; i < _faults.Count; i++)
                {
                    (string prefix, int status, int remaining) = _faults[i];
                    if (!path.StartsWith(prefix, StringComparison.Ordinal))
                        continue;
                    if (remaining <= 1)
                        _faults.RemoveAt(i);
                    else
                        _faults[i] = (prefix, status, remaining - 1);
                    return status;
                }
            }
            return null;
        }
    }

    [CollectionDefinition(NAME, DisableParallelization = true)]
    public sealed class LocalWebApiCollection : ICollectionFixture<LocalWebApiFixture>
    {
        public const string NAME = "Local web API";
    }
}
