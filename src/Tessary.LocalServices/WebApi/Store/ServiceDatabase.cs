using System;
using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Opens the web API's store that the options name, and the helpers every query goes through. The SQL texts are
    /// the callers' constants with "@name" placeholders (both databases read them); every value from a request
    /// arrives as a parameter.
    /// </summary>
    internal static class ServiceDatabase
    {
        public const string FILE_NAME = SqliteServiceStore.FILE_NAME;

        public static int schemaVersion => StoreMigrations.version;

        /// <summary>The store of <paramref name="options"/>: PostgreSQL when <see cref="WebApiServiceOptions.databaseConnectionString"/>
        /// is set, else the SQLite file in the data folder.</summary>
        public static IServiceStore Open(WebApiServiceOptions options) =>
            string.IsNullOrWhiteSpace(options.databaseConnectionString)
                ? new SqliteServiceStore(options.dataDirectory)
                : new PostgresServiceStore(options.databaseConnectionString);

        public static DbCommand Command(DbConnection connection, string sql, DbTransaction? transaction = null, params (string name, object? value)[] parameters)
        {
            DbCommand? cached = (connection as ICommandCache)?.Take(sql);
            PositionalSql.Turned? positional = connection is not SqliteConnection && parameters.Length > 0 && IsPostgres(connection) ? PositionalSql.Of(sql) : null;
            DbCommand command = cached ?? connection.CreateCommand();
            if (cached == null)
                command.CommandText = positional?.sql ?? sql;
            // The driver checks that a command names the transaction it began; one it did not begin is the
            // connection's all the same.
            command.Transaction = transaction is PreparedTransaction ? null : transaction;
            Bind(command, command.Parameters, static c => c.CreateParameter(), positional, parameters);
            return command;
        }

        // Asked in a method of its own and never of a SQLite connection, so the SQLite store (the in-process
        // services' one) does not load the PostgreSQL library at its first command.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static bool IsPostgres(DbConnection connection) => connection is NpgsqlConnection;

        /// <summary>Within a scoped write (see <see cref="IServiceStore.Write{T}(string?, Func{DbConnection, DbTransaction, T})"/>),
        /// makes the rest of the transaction one at a time with every other writer that holds <paramref name="scope"/>,
        /// whatever their own scopes. SQLite runs every write alone already.</summary>
        public static void HoldScope(DbConnection connection, DbTransaction transaction, string scope)
        {
            if (connection is not SqliteConnection)
                HoldScopeOnServer(connection, transaction, scope);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void HoldScopeOnServer(DbConnection connection, DbTransaction transaction, string scope)
        {
            if (IsPostgres(connection))
                PostgresServiceStore.HoldScope(connection, transaction, scope);
        }

        /// <summary>Adds a statement to <paramref name="batch"/>; the statements of a batch go to the server in one
        /// round trip and their results come back in order.</summary>
        public static void AddCommand(DbBatch batch, string sql, params (string name, object? value)[] parameters)
        {
            PositionalSql.Turned? positional = batch is NpgsqlBatch && parameters.Length > 0 ? PositionalSql.Of(sql) : null;
            DbBatchCommand command = batch.CreateBatchCommand();
            command.CommandText = positional?.sql ?? sql;
            Bind(command, command.Parameters, static c => c.CreateParameter(), positional, parameters);
            batch.BatchCommands.Add(command);
        }

        // In the positional form's order, unnamed, or by name.
        private static void Bind<T>(T owner, DbParameterCollection target, Func<T, DbParameter> create, PositionalSql.Turned? positional,
            (string name, object? value)[] parameters)
        {
            if (positional != null)
            {
                foreach (string name in positional.names)
                {
                    DbParameter parameter = create(owner);
                    parameter.Value = PositionalSql.ValueOf(name, parameters);
                    target.Add(parameter);
                }
                return;
            }
            foreach ((string name, object? value) in parameters)
            {
                DbParameter parameter = create(owner);
                parameter.ParameterName = name;
                parameter.Value = value ?? DBNull.Value;
                target.Add(parameter);
            }
        }

        public static int Execute(DbConnection connection, string sql, DbTransaction? transaction = null, params (string name, object? value)[] parameters)
        {
            if (connection is CachingSqliteConnection sqlite && sqlite.TryExecute(sql, transaction, parameters, out int changes))
                return changes;
            using DbCommand command = Command(connection, sql, transaction, parameters);
            return command.ExecuteNonQuery();
        }

        public static object? Scalar(DbConnection connection, string sql, DbTransaction? transaction = null, params (string name, object? value)[] parameters)
        {
            using DbCommand command = Command(connection, sql, transaction, parameters);
            object? value = command.ExecuteScalar();
            return value is DBNull ? null : value;
        }

        /// <summary>A whole-number scalar whatever width the database gives it (PostgreSQL's SUM is numeric, a literal
        /// int4); 0 when there is no row or it is NULL.</summary>
        public static long ScalarLong(DbConnection connection, string sql, DbTransaction? transaction = null, params (string name, object? value)[] parameters) =>
            Scalar(connection, sql, transaction, parameters) is { } value ? Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }
}
