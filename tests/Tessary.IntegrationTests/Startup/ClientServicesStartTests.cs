using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Tessary.Desktop;
using Tessary.LocalServices;
using Xunit;

namespace Tessary.IntegrationTests.Startup
{
    /// <summary>A services start held back until released: when it runs, and a stop that comes first.</summary>
    public sealed class ClientServicesStartTests
    {
        [Fact]
        public void A_held_start_runs_only_once_released_and_reports_its_failure()
        {
            int calls = 0;
            ClientServicesStart start = ClientServicesStart.Held(_ =>
            {
                Interlocked.Increment(ref calls);
                return Task.FromException<LocalServicesHost>(new IOException("no folder"));
            });

            Thread.Sleep(50);
            Assert.Equal(0, Volatile.Read(ref calls));
            Assert.False(start.isDone);
            Assert.Null(start.failure);

            start.Release();
            start.Release();
            Assert.True(SpinWait.SpinUntil(() => start.isDone, TimeSpan.FromSeconds(10)));
            Assert.Equal(1, Volatile.Read(ref calls));
            Assert.IsType<IOException>(start.failure);
            start.Stop();
        }

        [Fact]
        public void A_start_stopped_while_held_never_runs()
        {
            int calls = 0;
            ClientServicesStart start = ClientServicesStart.Held(_ =>
            {
                Interlocked.Increment(ref calls);
                return Task.FromException<LocalServicesHost>(new IOException("should not start"));
            });

            start.Stop(processEnds: true);
            start.Release();

            Thread.Sleep(50);
            Assert.Equal(0, Volatile.Read(ref calls));
            Assert.True(start.isDone);
            Assert.Null(start.host);
            Assert.Null(start.failure);
        }
    }
}
