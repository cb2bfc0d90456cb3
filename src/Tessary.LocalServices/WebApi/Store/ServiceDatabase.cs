using System;
using System.Data.Common;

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
            DbCommand command = cached ?? connection.CreateCommand();
            if (cached == null)
                command.CommandText = sql;
            command.Transaction = transaction;
            foreach ((string name, object? value) in parameters)
                command.Parameters.Add(Named(command.CreateParameter(), name, value));
            return command;
        }

        private static DbParameter Named(DbParameter parameter, string name, object? value)
        {
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            return parameter;
        }

        /// <summary>Adds a statement to <paramref name="batch"/>; the statements of a batch go to the server in one
        /// round trip and their results come back in order.</summary>
        public static void AddCommand(DbBatch batch, string sql, params (string name, object? value)[] parameters)
        {
            DbBatchCommand command = batch.CreateBatchCommand();
            command.CommandText = sql;
            foreach ((string name, object? value) in parameters)
                command.Parameters.Add(Named(command.CreateParameter(), name, value));
            batch.BatchCommands.Add(command);
        }

        public static int Execute(DbConnection connection, string sql, DbTransaction? transaction = null, params (string name, object? value)[] parameters)
        {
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
