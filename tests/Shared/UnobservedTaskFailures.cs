using System;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.Tests.Shared
{
    /// <summary>Counts the task failures that nobody observed while it is alive; <see cref="Collect"/> makes the
    /// finalizer report the tasks already dropped.</summary>
    public sealed class UnobservedTaskFailures : IDisposable
    {
        private int _count;

        public UnobservedTaskFailures() => TaskScheduler.UnobservedTaskException += OnUnobserved;

        /// <summary>Collects the dropped tasks and gives the failures seen so far.</summary>
        public int Collect()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return Volatile.Read(ref _count);
        }

        public void Dispose() => TaskScheduler.UnobservedTaskException -= OnUnobserved;

        private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => Interlocked.Increment(ref _count);
    }
}
