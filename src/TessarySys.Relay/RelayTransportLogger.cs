using System;
using System.Diagnostics;
using System.Globalization;
using System.Threading;
using LiteNetLib;

namespace TessarySys.Relay
{
    /// <summary>
    /// The transport library's log, rate-limited: at most <see cref="linesPerWindow"/> lines per window, the rest
    /// counted and reported as one line when the next window opens, so that junk datagrams from the network cannot
    /// flood the output. The library's logger is one per process; <see cref="Install"/> sets it. Safe from any
    /// thread (the library logs from its own).
    /// </summary>
    public sealed class RelayTransportLogger : INetLogger
    {
        private readonly Action<string> _sink;
        private readonly long _windowTicks;
        private readonly object _lock = new object();
        private long _windowStart;
        private int _written;
        private long _suppressed;
        private long _total;

        public RelayTransportLogger(Action<string> sink, int linesPerWindow = 20, double windowSeconds = 10)
        {
            _sink = sink ?? throw new ArgumentNullException(nameof(sink));
            this.linesPerWindow = linesPerWindow;
            _windowTicks = (long)(windowSeconds * Stopwatch.Frequency);
            _windowStart = Stopwatch.GetTimestamp();
        }

        public int linesPerWindow { get; }

        /// <summary>Lines the library wrote, shown or not.</summary>
        public long total => Interlocked.Read(ref _total);

        /// <summary>Lines left out since start.</summary>
        public long suppressedTotal { get; private set; }

        /// <summary>Makes this the transport library's logger for the process.</summary>
        public static RelayTransportLogger Install(Action<string> sink)
        {
            var logger = new RelayTransportLogger(sink);
            NetDebug.Logger = logger;
            return logger;
        }

        public void WriteNet(NetLogLevel level, string str, params object[] args) => WriteAt(level, str, args, Stopwatch.GetTimestamp());

        /// <summary>Logs as if at the given <see cref="Stopwatch"/> timestamp (tests step the windows by hand).</summary>
        public void WriteAt(NetLogLevel level, string str, object[]? args, long now)
        {
            Interlocked.Increment(ref _total);
            string? report = null;
            string? line = null;
            lock (_lock)
            {
                if (now - _windowStart >= _windowTicks)
                {
                    if (_suppressed > 0)
                        report = "transport: " + _suppressed.ToString(CultureInfo.InvariantCulture) + " more messages were left out";
                    _windowStart = now;
                    _written = 0;
                    _suppressed = 0;
                }
                if (_written < linesPerWindow)
                {
                    _written++;
                    line = "transport " + level.ToString() + ": " + Format(str, args);
                }
                else
                {
                    _suppressed++;
                    suppressedTotal++;
                }
            }
            if (report != null)
                _sink(report);
            if (line != null)
                _sink(line);
        }

        private static string Format(string str, object[]? args)
        {
            if (args == null || args.Length == 0)
                return str;
            try
            {
                return string.Format(CultureInfo.InvariantCulture, str, args);
            }
            catch (FormatException)
            {
                return str;
            }
        }
    }
}
