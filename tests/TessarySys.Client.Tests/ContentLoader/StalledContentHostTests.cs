using System;
using System.Diagnostics;
using System.Linq;
using System.Threading;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>A content host that takes the connection and never answers, or answers and then stalls, cannot hold
    /// the loaders: another host's picture loads meanwhile, and the stalled ones end with their time-out.</summary>
    public sealed class StalledContentHostTests : IDisposable
    {
        private readonly LoaderHarness _client = new LoaderHarness();
        private double _now;
        private double _clockStep;

        public StalledContentHostTests()
        {
            KilnWebRequest.clock = () => _now;
        }

        public void Dispose() => _client.Dispose();

        private void StepUntil(Func<bool> condition, string what) => Tessary.Tests.Shared.StepWait.Until(condition, () =>
        {
            _now += _clockStep;
            _client.Step(0.25f);
            Thread.Sleep(1);
        }, TimeSpan.FromSeconds(30), description: what);

        private static byte[] PngAnswer()
        {
            var texture = new Texture2D(4, 2, TextureFormat.RGBA32, false);
            byte[] png = texture.EncodeToPNG();
            KilnEngine.Object.DestroyImmediate(texture);
            byte[] head = System.Text.Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: " + png.Length + "\r\n\r\n");
            return head.Concat(png).ToArray();
        }

        [Theory]
        [InlineData(null, "First byte timeout")]
        [InlineData("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: 5000\r\n\r\n\u0089PNG", "Idle timeout")]
        public void Three_stalled_pictures_leave_a_loader_for_a_good_one_and_fail_with_their_time_out(string? stalledAnswer, string expected)
        {
            using var stalled = new Blackhole(stalledAnswer);
            using var good = new Blackhole(PngAnswer());
            ContentHandle<ImageContent>[] stuck = Enumerable.Range(0, 3)
                .Select(i => AppContentLoader.LoadImage(LoaderHarness.Trusted(stalled.origin + "/stuck" + i + ".png")))
                .ToArray();
            ContentHandle<ImageContent> picture = AppContentLoader.LoadImage(LoaderHarness.Trusted(good.origin + "/good.png"));

            StepUntil(() => picture.hasFinalized, "the good picture did not load beside the stalled ones");

            Assert.True(picture.loadSucceeded, picture.loadPromise.exception?.ToString());
            Assert.Equal(new Vector2Int(4, 2), picture.content.size);
            Assert.All(stuck, s => Assert.False(s.hasFinalized));
            Assert.Equal(2, stalled.accepted);

            // The request clock runs a quarter of a second per frame from here, ahead of real time but far behind
            // what a loopback answer takes, so each stalled picture ends with the time-out of where it stalled.
            _clockStep = 0.25;
            StepUntil(() => stuck.Count(s => s.hasFinalized) >= 2, "the first two stalled pictures did not time out");
            // The third takes the freed loader: the clock stands while it reaches the host and, on a busy machine,
            // while the host's first bytes reach it, so it too ends with the time-out of where it stalled.
            _clockStep = 0;
            StepUntil(() => stalled.accepted == 3, "the third stalled picture never reached its host");
            var settle = Stopwatch.StartNew();
            StepUntil(() => settle.ElapsedMilliseconds >= 1000, "the pause for the third's answer");
            _clockStep = 0.25;
            StepUntil(() => stuck.All(s => s.hasFinalized), "the third stalled picture did not time out");
            Assert.Equal(3, stalled.accepted);

            Assert.All(stuck, s =>
            {
                Assert.Equal(PromiseState.Rejected, s.loadPromise.state);
                Assert.StartsWith(expected, s.loadPromise.exception!.InnerException!.Message);
            });
        }
    }
}
