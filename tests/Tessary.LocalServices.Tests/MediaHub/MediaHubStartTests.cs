using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Tessary.LocalServices;
using Xunit;

namespace Tessary.LocalServices.Tests.MediaHub
{
    public sealed class MediaHubStartTests
    {
        // A client that exits before its services are up (one frame) cancels their start while the web API comes
        // up; janus used to be launched first, and that run then waited for it to be killed on its way out.
        [Fact]
        public async Task AStartCancelledBeforeTheWebApiIsUpLaunchesNoMediaHub()
        {
            if (!File.Exists(JanusServer.JANUS_BINARY))
                return;
            string folder = Path.Combine(Path.GetTempPath(), "tessary-hub-start-" + Guid.NewGuid().ToString("N"));
            using var cancel = new CancellationTokenSource();
            try
            {
                await Assert.ThrowsAnyAsync<OperationCanceledException>(() => LocalServicesHost.StartAsync(folder, options =>
                {
                    options.seedSpaces = false;
                    cancel.Cancel();
                }, cancel.Token, mediaHub: true));

                Assert.False(Directory.Exists(Path.Combine(folder, "mediahub")), "janus was set up for a start that ended before its web API");
            }
            finally
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
        }
    }
}
