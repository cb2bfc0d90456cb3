using System;
using System.IO;
using Tessary.Tests.Shared;

namespace Tessary.LocalServices.Tests
{
    /// <summary>Fresh, empty stores of either kind for store tests: "sqlite" (a file in a new folder) or "postgresql"
    /// (a new database on the run's test server).</summary>
    internal sealed class TestStores : IDisposable
    {
        public const string SQLITE = "sqlite";

        public string folder { get; } = Path.Combine(Path.GetTempPath(), "tessary-store-tests-" + Guid.NewGuid().ToString("N"));

        /// <summary>Options naming a new empty database of <paramref name="kind"/>; <paramref name="like"/> shares
        /// the database of earlier options (a second process of the same service), with a data folder of its own
        /// on PostgreSQL.</summary>
        public WebApiServiceOptions Options(string kind, WebApiServiceOptions? like = null)
        {
            if (kind == SQLITE)
                return new WebApiServiceOptions { dataDirectory = like?.dataDirectory ?? Path.Combine(folder, Guid.NewGuid().ToString("N")) };
            if (kind != PostgresDataAttribute.KIND)
                throw new ArgumentException("No such store kind: " + kind, nameof(kind));
            PostgresServer server = PostgresServer.shared ?? throw new InvalidOperationException(PostgresServer.absentReason);
            return new WebApiServiceOptions
            {
                dataDirectory = Path.Combine(folder, Guid.NewGuid().ToString("N")),
                databaseConnectionString = like?.databaseConnectionString ?? server.CreateDatabase(),
            };
        }

        public IServiceStore Open(WebApiServiceOptions options)
        {
            IServiceStore store = ServiceDatabase.Open(options);
            store.Migrate();
            return store;
        }

        public void Dispose()
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
