using System;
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
        /// <summary>Takes one token from budget <paramref name="name"/> inside the caller's write transaction; false
        /// when none is left (then nothing is written).</summary>
        public static bool TryTake(DbConnection connection, DbTransaction transaction, string name, double burst, double perHour, long nowMs)
        {
            if (burst < 1)
                return false;
            double tokens = burst;
            using (DbCommand command = ServiceDatabase.Command(connection, "SELECT tokens, counted_at FROM rate_budgets WHERE name = @name", transaction, ("@name", name)))
            using (DbDataReader reader = command.ExecuteReader())
            {
                if (reader.Read())
                    tokens = Math.Min(burst, reader.GetDouble(0) + Math.Max(0, nowMs - reader.GetInt64(1)) / 3_600_000.0 * perHour);
            }
            if (tokens < 1)
                return false;
            if (perHour > 0)
            {
                long refillMs = (long)Math.Min(long.MaxValue / 2, Math.Ceiling(burst / perHour * 3_600_000.0));
                ServiceDatabase.Execute(connection, "DELETE FROM rate_budgets WHERE counted_at < @stale AND name <> @name", transaction,
                    ("@stale", nowMs - refillMs), ("@name", name));
            }
            ServiceDatabase.Execute(connection,
                "INSERT INTO rate_budgets (name, tokens, counted_at) VALUES (@name, @tokens, @now) "
                + "ON CONFLICT(name) DO UPDATE SET tokens = excluded.tokens, counted_at = excluded.counted_at", transaction,
                ("@name", name), ("@tokens", tokens - 1), ("@now", nowMs));
            return true;
        }
    }
}
