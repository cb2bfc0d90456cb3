using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Lets a call through at most once per interval and key, for requests that users or scripts could repeat
    /// too fast (toasts, opening URLs, emojis). Keys are built by the caller from the operation and its arguments.
    /// </summary>
    public static class MethodLimiter
    {
        private const int MIN_SWEEP_COUNT = 64;

        private struct Entry
        {
            public double lastCallTime;
            public float interval;
        }

        // Keys come from senders and arguments, so expired entries are swept out whenever the table has doubled
        // since the last sweep: it stays within twice the live entries at an amortised constant cost. Each client
        // (engine context) limits its own calls.
        private static readonly ContextSlot<Table> s_table = new ContextSlot<Table>(() => new Table());

        private sealed class Table
        {
            public readonly Dictionary<int, Entry> lastCalls = new Dictionary<int, Entry>();
            public int sweepAtCount = MIN_SWEEP_COUNT;
        }

        /// <summary>
        /// Calls <paramref name="callback"/> and returns true unless a call with the same key was let through no
        /// more than <paramref name="minInterval"/> seconds (real time) ago.
        /// </summary>
        public static bool Limit(Action callback, float minInterval, int hash)
            => Limit(callback, minInterval, hash, Time.realtimeSinceStartupAsDouble);

        internal static int entryCount => s_table.Value.lastCalls.Count;

        internal static bool Limit(Action callback, float minInterval, int hash, double now)
        {
            if (callback == null)
                throw new ArgumentNullException(nameof(callback));
            Table table = s_table.Value;
            Dictionary<int, Entry> lastCalls = table.lastCalls;
            if (lastCalls.TryGetValue(hash, out Entry entry))
            {
                if (now - entry.lastCallTime <= minInterval)
                {
                    // An entry lives as long as the longest interval asked for its key, so a sweep never lets
                    // through a call that keeping the entry would have refused.
                    if (minInterval > entry.interval)
                    {
                        entry.interval = minInterval;
                        lastCalls[hash] = entry;
                    }
                    return false;
                }
            }
            lastCalls[hash] = new Entry { lastCallTime = now, interval = Math.Max(minInterval, entry.interval) };
            if (lastCalls.Count >= table.sweepAtCount)
                Sweep(table, now);
            callback();
            return true;
        }

        /// <summary>Forgets every call of the caller's context; for tests that run with no loop.</summary>
        internal static void Clear()
        {
            Table table = s_table.Value;
            table.lastCalls.Clear();
            table.sweepAtCount = MIN_SWEEP_COUNT;
        }

        private static void Sweep(Table table, double now)
        {
            var expired = new List<int>();
            foreach (KeyValuePair<int, Entry> pair in table.lastCalls)
            {
                if (now - pair.Value.lastCallTime > pair.Value.interval)
                    expired.Add(pair.Key);
            }
            foreach (int key in expired)
                table.lastCalls.Remove(key);
            table.sweepAtCount = Math.Max(MIN_SWEEP_COUNT, table.lastCalls.Count * 2);
        }
    }
}
