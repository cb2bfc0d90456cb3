using System;
using System.Collections.Concurrent;
using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Token buckets kept in the store, so every process of the service draws on the same budget: each named
    /// budget holds up to a burst of tokens and refills at a steady rate. An absent row is a full bucket; rows that
    /// would have refilled completely are swept.
    /// </summary>
    internal static class RateBudgets
    {
        // What the bucket holds now: what it held, refilled for the time since (never backwards), at most a burst.
        private const string REFILLED = "(rate_budgets.tokens + (CASE WHEN @now > rate_budgets.counted_at THEN @now - rate_budgets.counted_at ELSE 0 END) * @perMs)";

        // One statement, so it is atomic by the row's own lock: two takers of one budget (in any process) never
        // both spend its last token, and takers of other budgets never wait for it.
        private const string TAKE = "INSERT INTO rate_budgets (name, tokens, counted_at) VALUES (@name, @full, @now) "
            + "ON CONFLICT(name) DO UPDATE SET tokens = (CASE WHEN " + REFILLED + " > @burst THEN @burst ELSE " + REFILLED + " END) - 1, counted_at = @now "
            + "WHERE " + REFILLED + " >= 1";

        // Full buckets are swept at most once a minute per process and kind, not on every take: an absent row and a
        // full one give the same answer.
        private static readonly ConcurrentDictionary<string, SweepGate> s_sweeps = new ConcurrentDictionary<string, SweepGate>(StringComparer.Ordinal);

        /// <summary>Takes one token from budget <paramref name="name"/> inside the caller's write transaction; false
        /// when none is left (then nothing is written). The name's kind is its text up to the first ':' ("guest:",
        /// "chat:"); every budget of a kind has the same burst and rate.</summary>
        public static bool TryTake(DbConnection connection, DbTransaction transaction, string name, double burst, double perHour, long nowMs)
        {
            if (burst < 1)
                return false;
            if (DueSweep(name, burst, perHour, nowMs) is { } sweep)
                ServiceDatabase.Execute(connection, sweep.sql, transaction, sweep.parameters);
            return ServiceDatabase.Execute(connection, TAKE, transaction, TakeValues(name, burst, perHour, nowMs)) > 0;
        }

        /// <summary>
        /// The take of <see cref="TryTake"/> as part of a statement of the caller's: a common table expression named
        /// <paramref name="table"/>, with one row when a token was taken and none when none was left, for the rest
        /// of the statement to act on (PostgreSQL). Its values are <see cref="TakeValues"/>; the caller refuses a
        /// burst below one itself, and runs <see cref="DueSweep"/> in the same write.
        /// </summary>
        public static string TakeAs(string table) => table + " AS (" + TAKE + " RETURNING 1)";

        /// <summary>The values of the take, alone or as <see cref="TakeAs"/> ("@name", "@full", "@now", "@perMs", "@burst").</summary>
        public static (string name, object? value)[] TakeValues(string name, double burst, double perHour, long nowMs) =>
            new (string, object?)[] { ("@name", name), ("@full", burst - 1), ("@now", nowMs), ("@perMs", Math.Max(0, perHour) / 3_600_000.0), ("@burst", burst) };

        /// <summary>The sweep of the full budgets of <paramref name="name"/>'s kind when one is due (once a minute per
        /// process and kind, for the one caller asking then); null otherwise.</summary>
        public static StoreStatement? DueSweep(string name, double burst, double perHour, long nowMs)
        {
            string kind = KindOf(name);
            if (perHour <= 0 || !s_sweeps.GetOrAdd(kind, static _ => new SweepGate(TimeSpan.FromMinutes(1))).Due(nowMs))
                return null;
            // Only budgets of this kind: what counts as refilled depends on the kind's own burst and rate, and a
            // budget of a slower kind swept by a faster one's time would come back full early.
            long refillMs = (long)Math.Min(long.MaxValue / 2, Math.Ceiling(burst / perHour * 3_600_000.0));
            return new StoreStatement("DELETE FROM rate_budgets WHERE counted_at < @stale AND substr(name, 1, @kindLength) = @kind AND name <> @name",
                ("@stale", nowMs - refillMs), ("@kindLength", kind.Length), ("@kind", kind), ("@name", name));
        }

        private static string KindOf(string name)
        {
            int colon = name.IndexOf(':', StringComparison.Ordinal);
            return colon < 0 ? name : name.Substring(0, colon + 1);
        }
    }
}
