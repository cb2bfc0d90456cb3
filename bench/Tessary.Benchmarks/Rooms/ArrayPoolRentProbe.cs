using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Linq;
using System.Threading;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// Who takes large arrays from the runtime's shared pools during the join-and-leave visits: listens to the pools'
    /// own events and, for every buffer at least <see cref="MinSize"/> elements long, keeps the stack that asked for it
    /// (events reach a listener on the thread that raised them). Only with <c>TESSARY_JOINLEAVE_RENTS=1</c>: capturing
    /// stacks slows every large rental.
    /// </summary>
    internal sealed class ArrayPoolRentProbe : EventListener
    {
        public const int MinSize = 64 * 1024;

        public static bool Enabled => Environment.GetEnvironmentVariable("TESSARY_JOINLEAVE_RENTS") == "1";

        private readonly ConcurrentDictionary<string, int> _allocated = new ConcurrentDictionary<string, int>();
        private readonly ConcurrentDictionary<string, int> _rented = new ConcurrentDictionary<string, int>();
        private readonly ConcurrentDictionary<int, byte> _threads = new ConcurrentDictionary<int, byte>();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "System.Buffers.ArrayPoolEventSource")
                EnableEvents(source, EventLevel.Verbose);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not ("BufferRented" or "BufferAllocated") || e.Payload == null)
                return;
            int size = Convert.ToInt32(e.Payload[e.PayloadNames!.IndexOf("bufferSize")], CultureInfo.InvariantCulture);
            if (size < MinSize)
                return;
            int pool = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("poolId")], CultureInfo.InvariantCulture);
            string key = FormattableString.Invariant($"size {size}, pool {pool}\n") + Caller(Environment.StackTrace);
            (e.EventName == "BufferAllocated" ? _allocated : _rented).AddOrUpdate(key, 1, (_, n) => n + 1);
            if (e.EventName == "BufferRented")
                _threads.TryAdd(Environment.CurrentManagedThreadId, 0);
        }

        // The frames below the pool and this listener, the first dozen.
        private static string Caller(string stack)
        {
            IEnumerable<string> frames = stack.Split('\n').Select(l => l.Trim())
                .SkipWhile(l => !l.Contains("ArrayPool", StringComparison.Ordinal) && !l.Contains("SharedArrayPool", StringComparison.Ordinal))
                .SkipWhile(l => l.Contains("ArrayPool", StringComparison.Ordinal) || l.Contains("EventSource", StringComparison.Ordinal))
                .Take(12);
            return string.Join("\n      ", frames);
        }

        public IEnumerable<string> Report()
        {
            yield return FormattableString.Invariant($"large rentals came from {_threads.Count} threads");
            foreach (var (label, table) in new[] { ("allocated", _allocated), ("rented", _rented) })
                foreach (var kv in table.OrderByDescending(kv => kv.Value).Take(12))
                    yield return FormattableString.Invariant($"{label} x{kv.Value}: {kv.Key.Replace("\n", "\n//   ", StringComparison.Ordinal)}");
        }
    }
}
