using System;
using System.Threading;

namespace KilnEngine
{
    /// <summary>Thread-safe add and remove for delegates kept in per-context state, as the compiler does for a
    /// field-like event, so a handler added from another thread is never lost.</summary>
    internal static class ContextEvents
    {
        public static void Add<T>(ref T? field, T? handler) where T : Delegate
        {
            T? seen = Volatile.Read(ref field);
            while (true)
            {
                T? combined = (T?)Delegate.Combine(seen, handler);
                T? found = Interlocked.CompareExchange(ref field, combined, seen);
                if (ReferenceEquals(found, seen))
                    return;
                seen = found;
            }
        }

        public static void Remove<T>(ref T? field, T? handler) where T : Delegate
        {
            T? seen = Volatile.Read(ref field);
            while (true)
            {
                T? reduced = (T?)Delegate.Remove(seen, handler);
                T? found = Interlocked.CompareExchange(ref field, reduced, seen);
                if (ReferenceEquals(found, seen))
                    return;
                seen = found;
            }
        }
    }
}
