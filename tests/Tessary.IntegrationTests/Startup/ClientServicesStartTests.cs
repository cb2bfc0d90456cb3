using System;
using System.Threading;
using System.Threading.Tasks;
using Tessary.Desktop;
using Tessary.LocalServices;
using Xunit;

namespace Tessary.IntegrationTests.Startup
{
    /// <summary>A services start that waits for its begin (a headless start's, begun as its first frame ends).</summary>
    public sealed class ClientServicesStartTests
    {
        private int _runs;

        // A start that counts its runs and fails at once, so no services are made.
        private ClientServicesStart FailingLater() => ClientServicesStart.Later(_ =>
        {
            Interlocked.Increment(ref _runs);
            return Task.FromException<LocalServicesHost>(new InvalidOperationException("no services here"));
        });

        [Fact]
        public void A_later_start_runs_once_and_only_once_begun()
        {
            ClientServicesStart start = FailingLater();
            Thread.Sleep(50);

            // The start-up gate reads an unbegun start as still coming up, not as failed.
            Assert.Equal(0, _runs);
            Assert.False(start.isDone);
            Assert.Null(start.failure);

            start.Begin();
            start.Begin();
            Assert.Throws<InvalidOperationException>(() => start.Wait());

            Assert.Equal(1, _runs);
            Assert.True(start.isDone);
            Assert.Equal("no services here", start.failure?.Message);
        }

        [Fact]
        public void A_later_start_stopped_before_its_begin_never_runs_and_reads_as_cancelled()
        {
            ClientServicesStart start = FailingLater();

            start.Stop(processEnds: true);
            start.Begin();
            Thread.Sleep(50);

            Assert.Equal(0, _runs);
            Assert.True(start.isDone);
            Assert.IsType<OperationCanceledException>(start.failure);
            Assert.Null(start.host);
        }
    }
}
