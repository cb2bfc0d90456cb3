using System;
using System.Collections.Generic;
using System.Data.Common;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The web API's store: one database that every web API process of a service shares, reached through plain
    /// ADO.NET connections. Two implementations: <see cref="SqliteServiceStore"/> (one file in the data folder, the
    /// embedded default) and <see cref="PostgresServiceStore"/> (a PostgreSQL server, for several processes). Both run
    /// the same schema versions (<see cref="StoreMigrations"/>) and the same constant SQL with "@name" parameters;
    /// what a request needs across processes (tokens, idempotency keys, nonces, rate budgets) lives here, never in
    /// one process's memory.
    /// </summary>
    internal interface IServiceStore : IDisposable
    {
        /// <summary>Which database this is, for choices that differ between them.</summary>
        StoreKind kind { get; }

        /// <summary>Where the store lives, without secrets (a file path, or host, port and database).</summary>
        string description { get; }

        /// <summary>Brings the schema up to <see cref="StoreMigrations.version"/>, one version per transaction;
        /// refuses a database written by a newer service. Safe to run from several processes at once.</summary>
        void Migrate();

        /// <summary>The schema version the database holds.</summary>
        long SchemaVersion();

        /// <summary>Runs <paramref name="work"/> on a connection that sees committed data; for reads only.</summary>
        T Read<T>(Func<DbConnection, T> work);

        /// <summary>As <see cref="Read{T}(Func{DbConnection, T})"/>, for work that waits on the database without
        /// holding a thread where the driver allows it.</summary>
        Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work);

        /// <summary>
        /// Runs <paramref name="work"/> in one write transaction and commits it when it returns (rolls back when it
        /// throws). It runs alone among the write transactions of all processes, so a read-then-write inside one (a
        /// balance, a count, a budget) cannot interleave with another writer's.
        /// </summary>
        T Write<T>(Func<DbConnection, DbTransaction, T> work);

        /// <summary>
        /// As <see cref="Write{T}(Func{DbConnection, DbTransaction, T})"/>, for a write whose read-then-write steps
        /// touch only what <paramref name="scope"/> names (one space, one user, one address's budget): on a database
        /// that allows it, writers of other scopes run beside it, and it still never interleaves with a write of
        /// every scope. Null: the write has no read-then-write step at all (its inserts carry fresh keys and its counts
        /// change in single statements). Two writers of one scope run one at a time. <paramref name="work"/> may run
        /// again after a deadlock, so it does nothing outside the database.
        /// </summary>
        T Write<T>(string? scope, Func<DbConnection, DbTransaction, T> work);

        /// <summary>As <see cref="Write{T}(string?, Func{DbConnection, DbTransaction, T})"/>, for a request that
        /// should not hold its thread while the write waits its turn, where the store allows it.</summary>
        Task<T> WriteAsync<T>(string? scope, Func<DbConnection, DbTransaction, T> work);

        /// <summary>
        /// Runs <paramref name="statements"/> in order as one write of no scope (see
        /// <see cref="Write{T}(string?, Func{DbConnection, DbTransaction, T})"/> with a null scope), committed before it
        /// answers; each statement's count of changed rows, in order. A statement that fails takes the others with it.
        /// On a server the begin, the writers' lock, the statements and the commit travel together, so a row one of
        /// them locks is held for no round trip to this process: for short writes that many callers make at once on
        /// the same rows (a guest sign-in and the address's budget).
        /// </summary>
        Task<int[]> WriteStatementsAsync(IReadOnlyList<StoreStatement> statements);
    }

    internal enum StoreKind
    {
        Sqlite,
        PostgreSql,
    }
}
