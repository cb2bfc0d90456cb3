using System;
using System.Threading;

namespace KilnEngine.Tests
{
    /// <summary>Runs a decoder on hostile bytes so that its test shows the two ways such bytes used to hurt:
    /// a decoder that never returns fails the test after a generous minute instead of holding the run, and
    /// the managed memory it allocated is counted.</summary>
    internal static class HostileInput
    {
        private static readonly TimeSpan s_patience = TimeSpan.FromMinutes(1);

        /// <summary>The result (or the exception) of <paramref name="decode"/> and the managed bytes it allocated.</summary>
        public static (T? result, Exception? error, long allocated) Run<T>(Func<T> decode)
        {
            T? result = default;
            Exception? error = null;
            long allocated = 0;
            var thread = new Thread(() =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    result = decode();
                }
                catch (Exception e)
                {
                    error = e;
                }
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }) { IsBackground = true, Name = "hostile input" };
            thread.Start();
            if (!thread.Join(s_patience))
                throw new TimeoutException("The decoder did not return within " + s_patience.TotalSeconds + " s.");
            return (result, error, allocated);
        }

        /// <summary>The exception <paramref name="decode"/> must throw, after checking it stayed within <paramref name="maxAllocated"/> bytes.</summary>
        public static TException Refuses<TException>(Action decode, long maxAllocated = 16 << 20) where TException : Exception
        {
            (_, Exception? error, long allocated) = Run<object?>(() =>
            {
                decode();
                return null;
            });
            var typed = Xunit.Assert.IsType<TException>(error);
            Xunit.Assert.True(allocated <= maxAllocated, "refusing took " + (allocated >> 20) + " MiB: " + typed.Message);
            return typed;
        }
    }
}
