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

        // The port picked for janus can be taken before janus binds it (an outgoing connection of another process
        // drew it); janus then exits at once, which used to end the hub's start as if janus were not installed.
        [Fact]
        public async Task JanusWhosePortIsTakenBeforeItBindsStartsAgainOnAnother()
        {
            if (!File.Exists(JanusServer.JANUS_BINARY))
                return;
            string folder = Path.Combine(Path.GetTempPath(), "tessary-hub-port-" + Guid.NewGuid().ToString("N"));
            using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            taken.Start();
            int takenPort = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
            var picked = new System.Collections.Generic.List<int>();
            var said = new System.Collections.Generic.List<string>();
            try
            {
                using JanusServer? janus = await JanusServer.TryStartAsync(folder, () =>
                {
                    int port = picked.Count == 0 ? takenPort : JanusServer.FreeTcpPort();
                    picked.Add(port);
                    return port;
                }, CancellationToken.None, line => { lock (said) said.Add(line); });

                Assert.True(janus != null, string.Join("\n", said));
                Assert.Equal(2, picked.Count);
                Assert.Contains(":" + picked[1] + "/", janus!.janusURL);
                Assert.False(janus.hasExited);
                Assert.Contains(said, line => line.Contains("starting again on another", StringComparison.Ordinal));
            }
            finally
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
        }
    }
}
