/*
 * Serves the fixture's folder from a local HTTP server and plays files from it through a
 * VideoPlayer. The tests judge the result by the counter drawn in the picture, the error reported
 * and the requests that reached the server. The constructor prepares the HLS files, and NewPlayer
 * returns a player that has not been started. A test then attaches its handlers and any URL
 * policy, calls Play and drives the engine with StepUntil, since nothing else here advances the
 * loop.
 */
using System;
using System.Diagnostics;
using System.IO;
using KilnEngine.Video;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Video
{
    /// <summary>Playing the generated video over HTTP from a local origin: as a plain file and as an HLS rendition.</summary>
    [Collection("Engine")]
    public sealed class HttpPlaybackTests : IDisposable, IClassFixture<CounterVideoFixture>
    {
        /// <summary>
        /// One step lasts as long as one picture of the 30 fps video.
        /// </summary>
        private const float STEP = 1f / 30f;
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly CounterVideoFixture _videos;
        private readonly HttpFileServer _server;

        public HttpPlaybackTests(CounterVideoFixture videos)
        {
            _videos = videos;
            string hls = Path.Combine(videos.folder, "hls");
            // The constructor runs for each test case while the fixture's folder is shared by the
            // class, so only the first case has to run ffmpeg.
            if (!File.Exists(Path.Combine(hls, "index.m3u8")))
            {
                Directory.CreateDirectory(hls);
                var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
                // The streams are copied, not encoded again, so the HLS pictures carry the same
                // counter as the plain file. Segments can only be cut at key pictures, which makes
                // the one second a target and not an exact length.
                foreach (string a in new[] { "-nostdin", "-loglevel", "error", "-y", "-i", videos.smallPath, "-c", "copy", "-f", "hls", "-hls_time", "1", "-hls_playlist_type", "vod", Path.Combine(hls, "index.m3u8") })
                    start.ArgumentList.Add(a);
                using Process p = Process.Start(start)!;
                // Standard error is drained before the wait, since ffmpeg would block on a full
                // pipe and never exit.
                string errors = p.StandardError.ReadToEnd();
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, errors);
                // A playlist whose segment names a local file: a remote source must not reach it.
                File.WriteAllText(Path.Combine(hls, "local.m3u8"), "#EXTM3U\n#EXT-X-VERSION:3\n#EXT-X-TARGETDURATION:3\n#EXTINF:2.5,\nfile://" + videos.smallPath + "\n#EXT-X-ENDLIST\n");
            }
            _server = new HttpFileServer(videos.folder);
        }

        public void Dispose()
        {
            // The loop goes first, so the engine shuts down while the origin it reads from still
            // answers.
            _loop.Dispose();
            _server.Dispose();
        }

        private VideoPlayer NewPlayer(string url)
        {
            VideoPlayer player = new GameObject("video").AddComponent<VideoPlayer>();
            player.audioOutputMode = VideoAudioOutputMode.None;
            player.waitForDecoder = true;
            player.url = url;
            return player;
        }

        /// <summary>
        /// Each round advances the engine by one step and sleeps for a millisecond, which gives the
        /// decoding and server threads real time to work. The default of 600 rounds is 20 s of
        /// engine time. The compiler fills in the last parameter with the source text of the
        /// condition, which serves as the description of the wait.
        /// </summary>
        private void StepUntil(Func<bool> done, int maxFrames = 600, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(done))] string what = "") =>
            Tessary.Tests.Shared.StepWait.Until(done, () =>
            {
                _loop.Step(STEP);
                System.Threading.Thread.Sleep(1);
            }, maxFrames, description: what);

        [Theory]
        [InlineData("/counter.mp4")]
        [InlineData("/hls/index.m3u8")]
        public void PlaysOverHttpAndSeeks(string path)
        {
            VideoPlayer player = NewPlayer(_server.origin + path);
            string? error = null;
            player.errorReceived += (_, e) => error = e;
            player.Play();
            // An error also ends the wait, so a failed playback shows its message in the next
            // assertion instead of running out of frames.
            StepUntil(() => error != null || (player.isPlaying && player.time >= 0.5));
            Assert.Null(error);
            // 0.5 s at 30 fps is frame 15; the range allows one picture less and two more.
            Assert.InRange(CounterVideoGenerator.ReadCounterBits(player.texture!, CounterVideoFixture.Small), 14, 17);

            bool sought = false;
            player.seekCompleted += _ => sought = true;
            // With playback paused, the picture stays on the frame sought, so the counter can be
            // compared exactly. Frame 60 lies at 2 s, inside the 2.5 s video.
            player.Pause();
            player.frame = 60;
            StepUntil(() => sought || error != null);
            Assert.Null(error);
            Assert.Equal(60, CounterVideoGenerator.ReadCounterBits(player.texture!, CounterVideoFixture.Small));
            Assert.True(_server.requests >= 1);
        }

        [Theory]
        [InlineData("/counter.mp4")]
        [InlineData("/hls/index.m3u8")]
        public void UnderAPolicyATrustedOriginPlaysThroughTheCheckingProxy(string path)
        {
            VideoPlayer player = NewPlayer(_server.origin + path);
            player.urlPolicy = new WebRequestPolicy(new[] { _server.origin });
            string? error = null;
            player.errorReceived += (_, e) => error = e;
            player.Play();
            StepUntil(() => error != null || (player.isPlaying && player.time >= 0.5));
            Assert.Null(error);
            Assert.InRange(CounterVideoGenerator.ReadCounterBits(player.texture!, CounterVideoFixture.Small), 14, 17);
        }

        /// <summary>
        /// Attribute arguments must be constants, while the origins and the video's path are known
        /// only at run time, so the cases use placeholders that the test fills in.
        /// </summary>
        [Theory]
        [InlineData("{server}/counter.mp4", false)]
        [InlineData("{video}", false)]
        [InlineData("file://{video}", false)]
        [InlineData("{redirect}/counter.mp4", true)]
        public void UnderAPolicyALocalPathAnUntrustedLoopbackOriginOrARedirectThereIsRefused(string template, bool viaRedirect)
        {
            using var redirector = new Blackhole("HTTP/1.1 302 Found\r\nLocation: " + _server.origin + "/counter.mp4\r\nContent-Length: 0\r\n\r\n");
            string url = template.Replace("{server}", _server.origin, StringComparison.Ordinal).Replace("{redirect}", redirector.origin, StringComparison.Ordinal)
                .Replace("{video}", _videos.smallPath, StringComparison.Ordinal);
            // Only the redirecting origin is trusted; the file server is a loopback origin like any other.
            var policy = new WebRequestPolicy(new[] { redirector.origin });
            // Comparing this count afterwards shows that the file server was never contacted,
            // which is stronger than playback merely failing.
            int before = _server.requests;
            VideoPlayer player = NewPlayer(url);
            player.urlPolicy = policy;
            string? error = null;
            player.errorReceived += (_, e) => error = e;
            player.Play();
            // Progress past 0.3 s ends the wait too, so a source that plays by mistake is caught
            // by the assertion on time.
            StepUntil(() => error != null || player.time > 0.3);

            Assert.NotNull(error);
            Assert.False(player.time > 0.3, "the refused source played");
            Assert.Equal(before, _server.requests);
            // The redirecting origin is allowed, so it is contacted once and playback fails only
            // at the next hop. In the other cases the player's own URL is refused, and the error
            // begins with the refusal text.
            if (viaRedirect)
                Assert.Equal(1, redirector.accepted);
            else
                Assert.StartsWith(KilnWebRequest.REFUSED_URL_ERROR, error);
        }

        [Fact]
        public void AFetchedPlaylistCannotReadLocalFiles()
        {
            VideoPlayer player = NewPlayer(_server.origin + "/hls/local.m3u8");
            string? error = null;
            bool ended = false;
            player.errorReceived += (_, e) => error = e;
            player.loopPointReached += _ => ended = true;
            player.Play();
            // Reaching the end counts as an outcome as well; the assertions below then decide, and
            // they accept only an error with no progress past 0.3 s.
            StepUntil(() => error != null || ended || player.time > 0.3);
            Assert.False(player.time > 0.3, "a local file was played through a remote playlist");
            Assert.NotNull(error);
        }
    }
}
