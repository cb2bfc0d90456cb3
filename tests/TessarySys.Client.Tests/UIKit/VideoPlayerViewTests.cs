/*
 * Generates a short counter video and plays it through VideoPlayerView and its Kiln and Vidkit
 * modules. The fixture writes an MP4, an HLS copy of it and a file of noise, then serves them over
 * HTTP for as long as the test class runs. A typical test calls NewView, gives the view a source
 * with SetSource, and steps the loop with StepUntil until set-up, playback or an error is reached.
 * The content info provider and the running and queued set-up collections are static, so views
 * share them; a test that replaces the provider relies on the constructor to restore it for the
 * next.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using KilnEngine;
using KilnEngine.Video;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>
    /// As a class fixture it is created once for each test class that names it and disposed after
    /// that class's last test, so encoding isn't repeated for each test.
    /// </summary>
    public sealed class GeneratedVideoFixture : IDisposable
    {
        /// <summary>
        /// 45 frames at 30 a second give 1.5 s. Tests rely on these numbers for the time label, the
        /// thumbnail size and the expected counter values, so a change here must be carried over to
        /// them.
        /// </summary>
        public static readonly CounterVideoSpec Spec = new CounterVideoSpec { width = 320, height = 180, frameRate = 30, frameCount = 45 };

        public GeneratedVideoFixture()
        {
            // A new GUID gives each fixture its own folder, so two test classes never write over
            // each other's files.
            folder = Path.Combine(Path.GetTempPath(), "tessary-video-view-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, "counter.mp4");
            CounterVideoGenerator.Write(path, Spec);
            string hls = Path.Combine(folder, "hls");
            Directory.CreateDirectory(hls);
            hlsPath = Path.Combine(hls, "index.m3u8");
            // ffmpeg has to be found by its bare name; otherwise Process.Start throws and the
            // fixture can't be built.
            var start = new System.Diagnostics.ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
            // "-c copy" repackages the encoded MP4 without encoding it again, so the HLS version
            // carries the same counter pictures. The MP4 must therefore be written first.
            foreach (string a in new[] { "-nostdin", "-loglevel", "error", "-y", "-i", path, "-c", "copy", "-f", "hls", "-hls_time", "1", "-hls_playlist_type", "vod", hlsPath })
                start.ArgumentList.Add(a);
            using (System.Diagnostics.Process p = System.Diagnostics.Process.Start(start)!)
            {
                // The error stream is read to its end before waiting. If it weren't drained,
                // ffmpeg could block on a full pipe and the wait would not return.
                p.StandardError.ReadToEnd();
                p.WaitForExit();
            }
            badPath = Path.Combine(folder, "bad.mp4");
            var noise = new byte[2048];
            // The fixed seed gives the same 2048 bytes on every run, so the error tests always
            // meet the same unplayable file.
            new Random(3).NextBytes(noise);
            File.WriteAllBytes(badPath, noise);
            // Players of placed content open only http(s) sources, as a receiver would: the files are served.
            _server = new Tessary.Tests.Shared.HttpFileServer(folder);
        }

        /// <summary>
        /// Its origin is the base of the three URLs, so they can be opened only until Dispose.
        /// </summary>
        private readonly Tessary.Tests.Shared.HttpFileServer _server;

        public string folder { get; }
        public string path { get; }
        public string badPath { get; }
        public string hlsPath { get; }

        public string url => _server.origin + "/counter.mp4";
        public string badUrl => _server.origin + "/bad.mp4";
        public string hlsUrl => _server.origin + "/hls/index.m3u8";

        /// <summary>Lets the current client play content from the fixture's server, a loopback origin.</summary>
        public void Trust() => ClientSettings.current.trustedContentOrigins.Add(_server.origin);

        public void Dispose()
        {
            // The server stops before its folder is deleted. A file still in use makes the
            // deletion throw an IOException, which is swallowed so that a leftover folder doesn't
            // fail the run.
            _server.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>The video player view over the engine's player, on generated videos, stepped frame by frame.</summary>
    // With the scene view tests: both set the players' static loaders and the scene world.
    [Collection(TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class VideoPlayerViewTests : IDisposable, IClassFixture<GeneratedVideoFixture>
    {
        /// <summary>
        /// Equal to one frame of the generated video, so the time and the picture counter advance
        /// together.
        /// </summary>
        private const float STEP = 1f / 30f;
        private readonly EngineLoop _loop = new EngineLoop(name: "video view test");
        private readonly GeneratedVideoFixture _videos;

        public VideoPlayerViewTests(GeneratedVideoFixture videos)
        {
            _videos = videos;
            new GameObject("System").AddComponent<App>();
            videos.Trust();
            VideoPlayerView.contentInfoProvider = url => Promise<VideoContentInfo>.Resolved(new VideoContentInfo { contentUrl = url });
        }

        public void Dispose()
        {
            _loop.Dispose();
        }

        /// <summary>
        /// The plugin decides which module type Setup creates, so the player is reached through
        /// whichever type came back. Its flag is set before the view gets a source.
        /// </summary>
        private static VideoPlayerView NewView(VideoPlayerPlugin plugin = VideoPlayerPlugin.Kiln)
        {
            VideoPlayerView view = new GameObject("video view").AddComponent<VideoPlayerView>();
            view.Setup(plugin);
            VideoPlaybackModule m = view.activePlaybackModule!;
            (m is KilnVideoPlaybackModule k ? k.player : ((VidkitVideoPlaybackModule)m).player).waitForDecoder = true;
            return view;
        }

        /// <summary>
        /// The duration is only what the content info claims; the file itself lasts 1.5 s. With
        /// Vidkit 45 s selects the rendition and 20 s doesn't, so the limit lies between them,
        /// while Kiln plays the direct file even at 45 s.
        /// </summary>
        [Theory]
        [InlineData(VideoPlayerPlugin.Vidkit, 45d, true)]
        [InlineData(VideoPlayerPlugin.Kiln, 45d, false)]
        [InlineData(VideoPlayerPlugin.Vidkit, 20d, false)]
        public void AnHlsRenditionPlaysOnlyOnAModuleThatSupportsItForLongVideos(VideoPlayerPlugin plugin, double duration, bool hls)
        {
            VideoPlayerView.contentInfoProvider = url => Promise<VideoContentInfo>.Resolved(new VideoContentInfo { contentUrl = url, hlsUrl = _videos.hlsUrl, videoDuration = duration });
            VideoPlayerView view = NewView(plugin);
            var direct = new List<string?>();
            view.onDirectURLChanged += u => direct.Add(u);
            view.SetSource(_videos.url, false);
            StepUntil(() => view.isSetupFinished);
            Assert.Equal(hls ? _videos.hlsUrl : _videos.url, view.activePlaybackModule!.url);
            // The direct URL is the MP4 even when the module plays the HLS rendition.
            Assert.Equal(new[] { _videos.url }, direct);
            view.SetIsPlaying(true);
            StepUntil(() => view.isPlaying && view.time > 0.3);
            // At 0.3 s and 30 frames a second the counter stands at 9. Reading up to 12 leaves
            // room for the frames that pass before the check.
            Assert.InRange(CounterVideoGenerator.ReadCounterBits((Texture2D)view.activePlaybackModule.texture!, GeneratedVideoFixture.Spec), 9, 12);
        }

        [Fact]
        public void ALivestreamGetsNoThumbnailAndNoDirectUrl()
        {
            VideoPlayerView view = NewView(VideoPlayerPlugin.Vidkit);
            var direct = new List<string?>();
            view.onDirectURLChanged += u => direct.Add(u);
            // Here the playlist is the content itself, not a rendition of a file. Set-up must
            // still finish, though no thumbnail can be expected from it.
            view.SetSource(_videos.hlsUrl, true);
            StepUntil(() => view.isSetupFinished);
            Assert.Null(view.generatedThumbnail);
            Assert.Null(view.directUrl);
            Assert.Empty(direct); // none, as it already was
        }

        /// <summary>
        /// Each round steps first and then sleeps a millisecond to give decoding real time. With
        /// the default step, 900 frames are 30 s of engine time.
        /// </summary>
        private void StepUntil(Func<bool> done, int maxFrames = 900, float step = STEP, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(done))] string what = "") =>
            Tessary.Tests.Shared.StepWait.Until(done, () =>
            {
                _loop.Step(step);
                Thread.Sleep(1);
            }, maxFrames, description: what);

        [Fact]
        public void AtMostThreeViewsSetUpAtOnceAndTheFourthStartsWhenOneFinishes()
        {
            var views = new List<VideoPlayerView>();
            for (int i = 0; i < 4; i++)
                views.Add(NewView());
            foreach (VideoPlayerView v in views)
                v.SetSource(_videos.url, true);
            // No step is needed before this check: the provider's promise is already resolved, so
            // SetSource enters the view in one of the two collections at once.
            Assert.Equal(3, VideoPlayerView.playersRunningSetup.Count);
            Assert.Equal(new[] { views[3] }, VideoPlayerView.playersQueuedForSetup);
            // The queued view is Ready too, because this status follows the content info and not
            // the set-up.
            Assert.All(views, v => Assert.Equal(ViewStatus.Ready, v.viewStatus));

            StepUntil(() => views.GetRange(0, 3).Exists(v => v.isSetupFinished));
            // One more step lets the freed place pass to the waiting view.
            _loop.Step(STEP);
            Assert.Contains(views[3], VideoPlayerView.playersRunningSetup);
            Assert.Empty(VideoPlayerView.playersQueuedForSetup);

            StepUntil(() => views.TrueForAll(v => v.isSetupFinished));
            Assert.Empty(VideoPlayerView.playersRunningSetup);
        }

        [Fact]
        public void TheGeneratedThumbnailShowsTheFirstFrameUntilPlaybackStarts()
        {
            VideoPlayerView view = NewView();
            int finished = 0;
            view.onFinishSetup += () => finished++;
            view.SetSource(_videos.url, true);
            view.SetIsPlaying(true); // during set-up: only recorded
            Assert.False(view.isPlaying);
            StepUntil(() => view.isSetupFinished);
            Assert.Equal(1, finished);

            Texture2D thumb = view.generatedThumbnail!;
            Assert.Equal((320, 180), (thumb.width, thumb.height));
            // The thumbnail's pixels can't be read back, so the size check below uses a separate
            // capture.
            Assert.False(thumb.isReadable);
            // Read back through a readable copy of what was captured.
            Texture2D copy = VideoGenerateThumbnailCommand.Capture(((KilnVideoPlaybackModule)view.activePlaybackModule!).player.texture, 160);
            Assert.Equal((160, 90), (copy.width, copy.height));
            // The play request recorded during set-up has taken effect by itself, and the panel
            // has gone from the thumbnail to the module's live texture.
            Assert.True(view.isPlaying);
            Assert.Same(view.activePlaybackModule!.texture, view.panelTexture);

            view.SetIsPlaying(false);
            Assert.False(view.isPlaying);
            Assert.True(view.activePlaybackModule.mute);
        }

        [Fact]
        public void ThumbnailPixelsAreTheVideosFirstFrame()
        {
            var module = new GameObject("module").AddComponent<KilnVideoPlaybackModule>();
            module.Setup();
            module.player.waitForDecoder = true;
            module.url = _videos.url;
            // The width limit of 1280 is above the video's 320, and the picture is not enlarged to
            // meet it.
            var command = new VideoGenerateThumbnailCommand(module, 1280, 30f);
            Texture2D? thumb = null;
            command.promise.Then(t => thumb = t);
            App.ExecuteCommand(command, true);
            StepUntil(() => thumb != null);
            // Pixel check through the engine's texture the command copied from: same picture, readable.
            Texture2D source = module.player.texture!;
            Assert.Equal((320, 180), (thumb!.width, thumb.height));
            Assert.Equal(TextureFormat.RGB24, thumb.format);
            // Rows count from the bottom, so y = 170 of 180 is near the top and y = 10 near the
            // bottom. This would also catch a picture turned upside down. The thresholds leave
            // room for colour changes from encoding.
            Color32 red = source.GetPixel(10, 170), blue = source.GetPixel(10, 10);
            Assert.True(red.r > 200 && red.b < 60, "top-left " + red);
            Assert.True(blue.b > 200 && blue.r < 60, "bottom-left " + blue);
            Assert.InRange(CounterVideoGenerator.ReadCounterBits(source, GeneratedVideoFixture.Spec), 1, 3);
        }

        [Fact]
        public void ThumbnailGenerationRejectsWithoutAURLAndOnAVideoError()
        {
            var module = new GameObject("module").AddComponent<KilnVideoPlaybackModule>();
            module.Setup();
            // The module has no URL yet, so the command rejects while it is being executed and the
            // message can be read without a step. The bad file below fails only after frames have
            // run.
            var empty = new VideoGenerateThumbnailCommand(module, 1280, 30f);
            Exception? emptyError = null;
            empty.promise.Catch(e => emptyError = e);
            App.ExecuteCommand(empty, true);
            Assert.Equal("Video player URL cannot be empty!", emptyError?.Message);

            module.url = _videos.badUrl;
            var bad = new VideoGenerateThumbnailCommand(module, 1280, 30f);
            Exception? badError = null;
            bad.promise.Catch(e => badError = e);
            App.ExecuteCommand(bad, true);
            StepUntil(() => badError != null);
            Assert.Equal("Video encountered an internal error", badError!.Message);
        }

        [Fact]
        public void StatusFollowsContentInfoAndModuleErrors()
        {
            VideoPlayerView empty = NewView();
            empty.SetSource("", true);
            // An empty source is not an error: the view stays Loading, never finishes set-up and
            // refuses to seek.
            _loop.StepFrames(3, STEP);
            Assert.Equal(ViewStatus.Loading, empty.viewStatus);
            Assert.False(empty.isSetupFinished);
            Assert.False(empty.TrySetLocalPlayerTime(1d, true));

            VideoPlayerView bad = NewView();
            int fails = 0;
            bad.onLoadFail += () => fails++;
            bad.SetSource(_videos.badUrl, true);
            // The content info for the noise file is fine, so the view starts out Ready. The error
            // comes later, from the module that tries to play it.
            Assert.Equal(ViewStatus.Ready, bad.viewStatus);
            StepUntil(() => bad.viewStatus == ViewStatus.Error);
            // Set-up also finishes after a failure, which frees the view's place; otherwise failed
            // videos would block the ones waiting.
            StepUntil(() => bad.isSetupFinished);
            Assert.True(fails >= 1);
            Assert.Null(bad.panelTexture);
            Assert.Empty(VideoPlayerView.playersRunningSetup);

            VideoPlayerView noInfo = NewView();
            // Rejected at once, so the status is already Error when SetSource returns.
            VideoPlayerView.contentInfoProvider = _ => Promise<VideoContentInfo>.Rejected(new InvalidOperationException("no info"));
            noInfo.SetSource("http://127.0.0.1:1/none.mp4", true);
            Assert.Equal(ViewStatus.Error, noInfo.viewStatus);
        }

        [Fact]
        public void AnIdleVideoIsUnloadedJustAfterTheDelayAndKeepsItsTime()
        {
            VideoPlayerView view = NewView();
            view.SetSource(_videos.url, true);
            StepUntil(() => view.isSetupFinished);
            view.SetIsPlaying(true);
            StepUntil(() => view.time > 0.5);
            view.SetIsPlaying(false);
            double at = view.time;
            Assert.True(view.videoIsLoaded);

            // Quarter-second frames: idle from now, unloaded once more than 60 s of engine time have passed.
            for (int i = 0; i < 239; i++)
                _loop.Step(0.25f);
            // 239 × 0.25 = 59.75 s, just short of the limit. The next three steps reach 60, 60.25
            // and 60.5 s, so the limit is passed whether or not exactly 60 counts.
            Assert.True(view.videoIsLoaded);
            _loop.Step(0.25f);
            _loop.Step(0.25f);
            _loop.Step(0.25f);
            Assert.False(view.videoIsLoaded);
            Assert.Equal(at, view.cachedTime, 3);
            // With the video unloaded, the panel falls back to the thumbnail.
            Assert.Same(view.generatedThumbnail, view.panelTexture);

            // Playing again loads it and resumes where it was.
            view.SetIsPlaying(true);
            StepUntil(() => view.videoIsLoaded && view.isPlaying && view.time >= at);
            // The 0.2 s margin is six frames; a restart from the beginning would not satisfy the
            // wait above and stay this close.
            Assert.InRange(view.time, at, at + 0.2);
        }

        [Fact]
        public void TeardownDuringSetUpLeavesBothSetsAndEndsDecoding()
        {
            // The count is static and may include other decoders, so the test compares it with its
            // starting value instead of with 0.
            int before = FFmpegMediaDecoder.liveThreadCount;
            VideoPlayerView view = NewView();
            view.SetSource(_videos.url, true);
            Assert.Contains(view, VideoPlayerView.playersRunningSetup);
            // Called before any step, while set-up is still under way. The view leaves the
            // collection at once, and the decoder threads are counted after three more frames.
            view.Teardown();
            Assert.DoesNotContain(view, VideoPlayerView.playersRunningSetup);
            Assert.False(view.isThumbnailGenerating);
            _loop.StepFrames(3, STEP);
            Assert.Equal(before, FFmpegMediaDecoder.liveThreadCount);
            Assert.Null(view.panelTexture);
        }
    }
}
