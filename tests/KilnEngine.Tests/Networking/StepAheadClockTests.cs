using System;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace KilnEngine.Tests.Networking
{
    /// <summary>A loop stepped by hand runs its clock far ahead of the world; an answer still takes real time to come,
    /// so with no clock set on purpose a slow answer is no stall.</summary>
    public sealed class StepAheadClockTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop(name: "step-ahead clock test");

        public void Dispose() => _loop.Dispose();

        [Fact]
        public async Task An_answer_that_takes_longer_than_many_stepped_frames_is_no_first_byte_time_out()
        {
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            using var answered = new ManualResetEventSlim();
            Task server = Task.Run(async () =>
            {
                using TcpClient connection = await listener.AcceptTcpClientAsync();
                NetworkStream stream = connection.GetStream();
                _ = await stream.ReadAsync(new byte[4096]);
                // Well past the time-out on the stepped clock, well inside it in real time.
                answered.Wait(TimeSpan.FromSeconds(20));
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"));
            });
            var request = new KilnWebRequest("http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/") { firstByteTimeout = 10, idleTimeout = 10 };
            request.SendWebRequest();
            // Sixty frames of half a second: half a minute on the loop's clock, a few milliseconds of the world's.
            for (int i = 0; i < 60; i++)
                _loop.Step(0.5f);
            Assert.False(request.isDone, request.error);
            answered.Set();
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!request.isDone && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                _loop.Step(0.5f);
                Thread.Sleep(2);
            }
            await server;
            listener.Stop();
            Assert.Equal(KilnWebRequestResult.Success, request.result);
            Assert.Equal("ok", Encoding.ASCII.GetString(request.responseData));
        }
    }
}
