using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Platform.Tests.Promises
{
    /// <summary>The scheduler is static, so every promise test class joins this collection and runs alone.</summary>
    [CollectionDefinition(Name)]
    public sealed class PromiseCollection
    {
        public const string Name = "Promises";
    }

    /// <summary>
    /// Declares the test's thread the main thread and collects unhandled-rejection reports; the scheduler starts
    /// and ends each test empty.
    /// </summary>
    public abstract class PromiseTestBase : IDisposable
    {
        protected PromiseTestBase()
        {
            PromiseScheduler.Reset();
            PromiseScheduler.SetMainThread();
            PromiseScheduler.unhandledRejection += OnUnhandled;
        }

        protected List<(Exception exception, string? name)> unhandled { get; } = new List<(Exception, string?)>();

        public void Dispose()
        {
            PromiseScheduler.unhandledRejection -= OnUnhandled;
            PromiseScheduler.Reset();
            GC.SuppressFinalize(this);
        }

        private void OnUnhandled(Exception exception, string? name) => unhandled.Add((exception, name));
    }
}
