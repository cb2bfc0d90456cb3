/*
 * Keeps queued records in arrival order and counts updates, with one lock on the list guarding
 * both.
 */
using System.Collections.Generic;

namespace TessarySys.Logging.Tests.Fixtures
{
    /// <summary>A remote side that keeps what it is given; safe to feed from several threads.</summary>
    public sealed class RecordingSink : IRemoteLogSink
    {
        private readonly List<LogRecord> _records = new List<LogRecord>();
        private int _updates;

        public int updates
        {
            get
            {
                lock (_records)
                    return _updates;
            }
        }

        /// <summary>
        /// Returns a copy made under the lock, so a test can enumerate it while other threads go on
        /// queueing; records queued later do not appear in it.
        /// </summary>
        public List<LogRecord> records
        {
            get
            {
                lock (_records)
                    return new List<LogRecord>(_records);
            }
        }

        public void QueueLog(LogRecord record)
        {
            lock (_records)
                _records.Add(record);
        }

        public void Update()
        {
            lock (_records)
                _updates++;
        }
    }
}
