using System;
using System.Collections.Generic;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tessary.LocalServices
{
    /// <summary>
    /// A pooled connection of <see cref="SqliteServiceStore"/> that keeps its commands: a SqliteCommand executed
    /// again with the same text reuses its prepared statements. A cached command's Dispose only hands it back; the
    /// connection disposes them for real when it closes. Statements that return no rows to the caller
    /// (<see cref="TryExecute"/>) run on SQLite's own prepared statements, bound by position, without a command.
    /// </summary>
    internal sealed class CachingSqliteConnection : SqliteConnection, ICommandCache
    {
        // The SQL texts are the service's constants and their few composed variants; the bound keeps a text built
        // per request (were one ever added) from growing the cache without end.
        private const int MAX_COMMANDS = 256;

        private readonly Dictionary<string, CachedCommand> _commands = new Dictionary<string, CachedCommand>(StringComparer.Ordinal);
        private readonly Dictionary<string, PreparedStatement?> _statements = new Dictionary<string, PreparedStatement?>(StringComparer.Ordinal);

        public CachingSqliteConnection(string connectionString)
            : base(connectionString)
        {
        }

        public DbCommand? Take(string sql)
        {
            if (_commands.TryGetValue(sql, out CachedCommand? command))
            {
                if (command.inUse)
                    return null;
            }
            else
            {
                if (_commands.Count >= MAX_COMMANDS)
                    return null;
                command = new CachedCommand { Connection = this, CommandText = sql };
                // Only an explicitly prepared SqliteCommand keeps its statements between executions.
                command.Prepare();
                _commands.Add(sql, command);
            }
            command.Parameters.Clear();
            command.Transaction = null;
            command.inUse = true;
            return command;
        }

        /// <summary>
        /// Runs <paramref name="sql"/>, one statement, with its parameters, as <see cref="SqliteCommand.ExecuteNonQuery"/>
        /// would: the rows changed, or -1 for a statement that changes nothing. A command's execution binds every
        /// parameter by looking its name up in the statement, and makes a reader and its statement list each time;
        /// for the writes that every sign-in runs while the other writers wait, that was most of their time. False,
        /// with nothing done, where the command has to: several statements in the text, a parameter of the text
        /// without a value, a value of a kind bound here differently or not at all, or the database busy (the
        /// command waits and tries again).
        /// </summary>
        public bool TryExecute(string sql, DbTransaction? transaction, (string name, object? value)[] parameters, out int changes)
        {
            changes = 0;
            if (State != System.Data.ConnectionState.Open)
                return false;
            // The command's own check: its transaction is the connection's open one, or there is none. Anything
            // else is a caller's mistake, which the command reports.
            bool inTransaction = this.inTransaction;
            if (transaction == null ? inTransaction : !inTransaction || !ReferenceEquals(transaction.Connection, this))
                return false;
            if (!_statements.TryGetValue(sql, out PreparedStatement? statement))
            {
                if (_statements.Count >= MAX_COMMANDS || !PreparedStatement.TryPrepare(Handle!, sql, out statement))
                    return false;
                _statements.Add(sql, statement);
            }
            if (statement == null || statement.inUse)
                return false;
            statement.inUse = true;
            try
            {
                return statement.TryExecute(Handle!, parameters, out changes);
            }
            finally
            {
                statement.inUse = false;
            }
        }

        /// <summary>Whether SQLite has a transaction open on the connection, whoever began it.</summary>
        public bool inTransaction => State == System.Data.ConnectionState.Open && raw.sqlite3_get_autocommit(Handle!) == 0;

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                foreach (CachedCommand command in _commands.Values)
                    command.Release();
                _commands.Clear();
                foreach (PreparedStatement? statement in _statements.Values)
                    statement?.Dispose();
                _statements.Clear();
            }
            base.Dispose(disposing);
        }

        private sealed class PreparedStatement : IDisposable
        {
            private readonly sqlite3_stmt _statement;
            private readonly int _count;
            private readonly bool _readOnly;
            // The names of the statement's parameters by position (1 on); the callers' names carry their prefix.
            private readonly string[] _names;

            private PreparedStatement(sqlite3_stmt statement)
            {
                _statement = statement;
                _count = raw.sqlite3_bind_parameter_count(statement);
                _readOnly = raw.sqlite3_stmt_readonly(statement) != 0;
                _names = new string[_count + 1];
                for (int i = 1; i <= _count; i++)
                    _names[i] = raw.sqlite3_bind_parameter_name(statement, i).utf8_to_string() ?? string.Empty;
            }

            public bool inUse;

            // False for a text that does not prepare now (the command reports why; it may prepare later, once a
            // table it names exists): nothing to keep. True with null for one this path always leaves to the
            // command: several statements, or none.
            public static bool TryPrepare(sqlite3 database, string sql, out PreparedStatement? prepared)
            {
                const uint SQLITE_PREPARE_PERSISTENT = 1;
                prepared = null;
                if (raw.sqlite3_prepare_v3(database, sql, SQLITE_PREPARE_PERSISTENT, out sqlite3_stmt statement, out string tail) != raw.SQLITE_OK)
                {
                    statement?.Dispose();
                    return false;
                }
                if (statement == null || statement.IsInvalid || !string.IsNullOrWhiteSpace(tail))
                {
                    statement?.Dispose();
                    return true;
                }
                prepared = new PreparedStatement(statement);
                return true;
            }

            public bool TryExecute(sqlite3 database, (string name, object? value)[] parameters, out int changes)
            {
                changes = 0;
                if (!Bind(parameters))
                    return false;
                int rc;
                while ((rc = raw.sqlite3_step(_statement)) == raw.SQLITE_ROW)
                {
                }
                if (rc != raw.SQLITE_DONE)
                {
                    int extended = raw.sqlite3_extended_errcode(database);
                    string message = raw.sqlite3_errmsg(database).utf8_to_string() ?? string.Empty;
                    raw.sqlite3_reset(_statement);
                    raw.sqlite3_clear_bindings(_statement);
                    // A statement that met a lock changed nothing: the command runs it again with its waiting.
                    if ((rc & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
                        return false;
                    throw new SqliteException("SQLite Error " + rc + ": '" + message + "'.", rc, extended);
                }
                changes = _readOnly ? -1 : raw.sqlite3_changes(database);
                raw.sqlite3_reset(_statement);
                // Texts are bound as copies; what stays bound until the next run is only the statement's own.
                raw.sqlite3_clear_bindings(_statement);
                return true;
            }

            // Every parameter of the statement gets its value, or nothing is bound (the command then says which is
            // missing); values the caller names that the statement lacks are left out, as the command does.
            private bool Bind((string name, object? value)[] parameters)
            {
                for (int i = 1; i <= _count; i++)
                {
                    int found = -1;
                    for (int p = 0; p < parameters.Length; p++)
                    {
                        if (string.Equals(parameters[p].name, _names[i], StringComparison.Ordinal))
                        {
                            found = p;
                            break;
                        }
                    }
                    if (found < 0 || !Bindable(parameters[found].value))
                    {
                        raw.sqlite3_clear_bindings(_statement);
                        return false;
                    }
                    BindOne(i, parameters[found].value);
                }
                return true;
            }

            // The kinds the service passes, bound as the command binds them; any other kind goes to the command.
            private static bool Bindable(object? value) =>
                value is null or DBNull or string or long or int or bool or byte[] || value is double d && !double.IsNaN(d);

            private void BindOne(int index, object? value)
            {
                switch (value)
                {
                    case null or DBNull:
                        raw.sqlite3_bind_null(_statement, index);
                        break;
                    case string text:
                        raw.sqlite3_bind_text(_statement, index, text);
                        break;
                    case long number:
                        raw.sqlite3_bind_int64(_statement, index, number);
                        break;
                    case int number:
                        raw.sqlite3_bind_int64(_statement, index, number);
                        break;
                    case bool flag:
                        raw.sqlite3_bind_int64(_statement, index, flag ? 1 : 0);
                        break;
                    case double real:
                        raw.sqlite3_bind_double(_statement, index, real);
                        break;
                    case byte[] bytes:
                        raw.sqlite3_bind_blob(_statement, index, bytes);
                        break;
                }
            }

            public void Dispose() => _statement.Dispose();
        }

        private sealed class CachedCommand : SqliteCommand
        {
            private bool _released;

            public bool inUse { get; set; }

            public void Release()
            {
                _released = true;
                base.Dispose(true);
            }

            protected override void Dispose(bool disposing)
            {
                if (_released)
                    base.Dispose(disposing);
                else
                    inUse = false;
            }
        }
    }
}
