using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.Fixtures
{
    /// <summary>
    /// One real local web API for the test run, on a free loopback port, with answers a test can make fail by path:
    /// the store's side of the web API is tested against it.
    /// </summary>
    public sealed class LocalServiceFixture : IAsyncLifetime
    {
        private readonly Dictionary<string, int> _faults = new Dictionary<string, int>(StringComparer.Ordinal);
        private readonly Dictionary<string, System.Threading.ManualResetEventSlim> _holds = new(StringComparer.Ordinal);
        private readonly HttpClient _http = new HttpClient();
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> _requestsByPath = new(StringComparer.Ordinal);
        private int _requests;

        /// <summary>Small, so that a test can fill a space.</summary>
        public const int MAX_PARTICIPANTS_PER_INSTANCE = 4;

        public string dataDirectory { get; } = Path.Combine(Path.GetTempPath(), "tessary-client-service-" + Guid.NewGuid().ToString("N"));

        // SQLite in the data folder, or a database on the test PostgreSQL server when TESSARY_TEST_STORE=postgresql
        // (scripts/test.sh runs the store-heavy classes once more that way).
        private readonly string _databaseConnectionString = Environment.GetEnvironmentVariable("TESSARY_TEST_STORE") == "postgresql"
            ? (Tessary.Tests.Shared.PostgresServer.shared ?? throw new InvalidOperationException(Tessary.Tests.Shared.PostgresServer.absentReason)).CreateDatabase()
            : string.Empty;

        private System.Data.Common.DbConnection OpenDatabase()
        {
            System.Data.Common.DbConnection connection = _databaseConnectionString.Length > 0
                ? new Npgsql.NpgsqlConnection(_databaseConnectionString)
                : new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(dataDirectory, "webapi.db"));
            connection.Open();
            return connection;
        }

        public object? Scalar(string sql, params (string name, object value)[] parameters)
        {
            using System.Data.Common.DbConnection connection = OpenDatabase();
            using System.Data.Common.DbCommand command = Command(connection, sql, parameters);
            return command.ExecuteScalar();
        }

        private static System.Data.Common.DbCommand Command(System.Data.Common.DbConnection connection, string sql, (string name, object value)[] parameters)
        {
            System.Data.Common.DbCommand command = connection.CreateCommand();
            command.CommandText = sql;
            foreach ((string name, object value) in parameters)
            {
                System.Data.Common.DbParameter parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                command.Parameters.Add(parameter);
            }
            return command;
        }

        public WebApiService service { get; private set; } = null!;

        /// <summary>The relay the web API's join answers name.</summary>
        public Tessary.LocalServices.RelayService relay { get; private set; } = null!;

        public LocalClientSettings settings => service.clientSettings;

        /// <summary>Requests the service has seen so far.</summary>
        public int requests => System.Threading.Volatile.Read(ref _requests);

        /// <summary>Requests the service has seen so far with this method and exact path.</summary>
        public int RequestsTo(string method, string path) => _requestsByPath.TryGetValue(method + " " + path, out int count) ? count : 0;

        /// <summary>What the service holds about the token's user: GET /v2/users/me.</summary>
        public JsonDocument Me(string token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, service.origin + "/v2/users/me");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage response = _http.Send(request);
            response.EnsureSuccessStatusCode();
            return JsonDocument.Parse(response.Content.ReadAsStream());
        }

        /// <summary>The ID of a seeded item, read from the service's database.</summary>
        public string ItemID(string name) => (string)Scalar("SELECT id FROM items WHERE name = @name", ("@name", name))!;

        /// <summary>The ID of a seeded space, read from the service's database.</summary>
        public string SeededSpaceID(string name) => (string)Scalar("SELECT id FROM spaces WHERE name = @name ORDER BY created_at LIMIT 1", ("@name", name))!;

        /// <summary>Whether the service still holds a file's record.</summary>
        public bool HoldsFile(string id) => Scalar("SELECT COUNT(*) FROM files WHERE id = @id", ("@id", id)) is { } count && Convert.ToInt64(count, System.Globalization.CultureInfo.InvariantCulture) > 0;

        /// <summary>A change to the service's database, as another part of the service would make it; "@name"
        /// parameters.</summary>
        public void Database(string sql, params (string name, object value)[] parameters)
        {
            using System.Data.Common.DbConnection connection = OpenDatabase();
            using System.Data.Common.DbCommand command = Command(connection, sql, parameters);
            command.ExecuteNonQuery();
        }

        /// <summary>The token's user follows the other user.</summary>
        public void Follow(string token, string userID)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, service.origin + "/users/v1/follow")
            {
                Content = new StringContent(JsonSerializer.Serialize(new { userID }), Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage response = _http.Send(request);
            response.EnsureSuccessStatusCode();
        }

        /// <summary>The service's grants to creator packages, by SKU; tests add and remove their own.</summary>
        public System.Collections.Concurrent.ConcurrentDictionary<string, PackageGrant> packagePermissions { get; } = new System.Collections.Concurrent.ConcurrentDictionary<string, PackageGrant>(StringComparer.Ordinal);

        public async Task InitializeAsync()
        {
            service = await WebApiService.StartAsync(new WebApiServiceOptions
            {
                dataDirectory = dataDirectory,
                databaseConnectionString = _databaseConnectionString,
                faultInjector = FaultFor,
                maxParticipantsPerInstance = MAX_PARTICIPANTS_PER_INSTANCE,
                packagePermissions = packagePermissions,
            });
            relay = Tessary.LocalServices.RelayService.Start(new Tessary.LocalServices.RelayServiceOptions(), service);
        }

        public async Task DisposeAsync()
        {
            relay.Dispose();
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

        /// <summary>Every request for exactly this path is answered with the status until cleared.</summary>
        public void Fail(string path, int status)
        {
            lock (_faults)
                _faults[path] = status;
        }

        public void ClearFaults()
        {
            lock (_faults)
            {
                _faults.Clear();
                foreach (System.Threading.ManualResetEventSlim hold in _holds.Values)
                    hold.Set();
                _holds.Clear();
            }
        }

        /// <summary>Requests for exactly this path wait, before the service answers them, until <see cref="Let"/>.</summary>
        public void Hold(string path)
        {
            lock (_faults)
                _holds[path] = new System.Threading.ManualResetEventSlim(false);
        }

        /// <summary>Lets the held requests of the path (and later ones) through.</summary>
        public void Let(string path)
        {
            lock (_faults)
            {
                if (_holds.Remove(path, out System.Threading.ManualResetEventSlim? hold))
                    hold.Set();
            }
        }

        /// <summary>Requests waiting at a hold now.</summary>
        public int heldRequests => System.Threading.Volatile.Read(ref _heldCount);

        private int _heldCount;

        /// <summary>A new guest through the service's own sign-in, as the host UI gets one.</summary>
        public (string userID, string token) NewGuest(string displayName) => GuestAccounts.Create(_http, service.origin, displayName);

        /// <summary>Refreshes the token elsewhere, so that the one given stops working.</summary>
        public void Revoke(string token) => Post("/api/v1/users/refresh", token, "{}").Dispose();

        private JsonDocument Post(string path, string? bearer, string json) => Call(HttpMethod.Post, path, bearer, json);

        /// <summary>A request of another user straight to the service, outside any client; fails on an error status.</summary>
        public JsonDocument Call(HttpMethod method, string path, string? bearer, string json)
        {
            using var request = new HttpRequestMessage(method, service.origin + path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
            if (bearer != null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            using HttpResponseMessage response = _http.Send(request);
            response.EnsureSuccessStatusCode();
            string text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            return JsonDocument.Parse(text.Length == 0 ? "{}" : text);
        }

        private int? FaultFor(HttpRequest request)
        {
            System.Threading.Interlocked.Increment(ref _requests);
            _requestsByPath.AddOrUpdate(request.Method + " " + request.Path.Value, 1, static (_, count) => count + 1);
            System.Threading.ManualResetEventSlim? hold;
            lock (_faults)
                _holds.TryGetValue(request.Path.Value ?? string.Empty, out hold);
            if (hold != null)
            {
                System.Threading.Interlocked.Increment(ref _heldCount);
                hold.Wait(TimeSpan.FromSeconds(30));
                System.Threading.Interlocked.Decrement(ref _heldCount);
            }
            lock (_faults)
                return _faults.TryGetValue(request.Path.Value ?? string.Empty, out int status) ? status : null;
        }
    }

    [CollectionDefinition(NAME, DisableParallelization = true)]
    public sealed class LocalServiceCollection : ICollectionFixture<LocalServiceFixture>
    {
        public const string NAME = "Local web API";
    }
}
