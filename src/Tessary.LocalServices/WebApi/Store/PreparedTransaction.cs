using System;
using System.Data;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// A write transaction of the SQLite store's writer connection begun and ended with statements the connection
    /// prepared once (<see cref="CachingSqliteConnection.TryExecute"/>): the driver's own transaction makes, prepares
    /// and throws away a command for its begin and for its commit every time, which with every writer waiting was
    /// a fifth of a group's time. The driver does not know of it, so commands within it run without a transaction
    /// of their own (<see cref="ServiceDatabase.Command"/>); SQLite's transaction is the connection's either way.
    /// </summary>
    internal sealed class PreparedTransaction : DbTransaction
    {
        private const string BEGIN = "BEGIN IMMEDIATE";
        private const string COMMIT = "COMMIT";
        private const string ROLLBACK = "ROLLBACK";

        private readonly CachingSqliteConnection _connection;
        private bool _ended;

        private PreparedTransaction(CachingSqliteConnection connection) => _connection = connection;

        /// <summary>A transaction taken at once; null, with nothing begun, where the prepared begin cannot run now
        /// (another process holds the write lock): the driver's transaction then waits for it as it does.</summary>
        public static PreparedTransaction? TryBegin(CachingSqliteConnection connection) =>
            connection.TryExecute(BEGIN, null, Array.Empty<(string, object?)>(), out _) ? new PreparedTransaction(connection) : null;

        public override IsolationLevel IsolationLevel => IsolationLevel.Serializable;

        protected override DbConnection DbConnection => _connection;

        // A commit that meets a lock goes through the driver's command, which waits and tries again; one that fails
        // otherwise throws, and the transaction is rolled back when it is disposed.
        public override void Commit()
        {
            if (_ended)
                throw new InvalidOperationException("The transaction has ended.");
            if (!_connection.TryExecute(COMMIT, this, Array.Empty<(string, object?)>(), out _))
                ServiceDatabase.Execute(_connection, COMMIT, this);
            _ended = true;
        }

        public override void Rollback()
        {
            if (_ended)
                throw new InvalidOperationException("The transaction has ended.");
            _ended = true;
            // SQLite ends a transaction itself on some failures; there is nothing to roll back then.
            if (!_connection.inTransaction)
                return;
            if (!_connection.TryExecute(ROLLBACK, this, Array.Empty<(string, object?)>(), out _))
                ServiceDatabase.Execute(_connection, ROLLBACK, this);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing && !_ended && _connection.State == ConnectionState.Open)
                Rollback();
            base.Dispose(disposing);
        }
    }
}
