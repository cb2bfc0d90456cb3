using System;
using System.Collections.Generic;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tessary.LocalServices
{
    /// <summary>
    /// A pooled connection of <see cref="SqliteServiceStore"/> that keeps its commands: a SqliteCommand executed
    /// again with the same text reuses its prepared statements. A cached command's Dispose only hands it back; the
    /// connection disposes them for real when it closes.
    /// </summary>
    internal sealed class CachingSqliteConnection : SqliteConnection, ICommandCache
    {
        // The SQL texts are the service's constants and their few composed variants; the bound keeps a text built
        // per request (were one ever added) from growing the cache without end.
        private const int MAX_COMMANDS = 256;

        private readonly Dictionary<string, CachedCommand> _commands = new Dictionary<string, CachedCommand>(StringComparer.Ordinal);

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

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                foreach (CachedCommand command in _commands.Values)
                    command.Release();
                _commands.Clear();
            }
            base.Dispose(disposing);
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
