/*
 * Exercises the video and audio player views on objects built from the real templates, stepping a
 * private engine loop so that animations and loading advance under the test's control. The
 * constructor sets up the app and a content info provider that answers at once; tests that need a
 * thumbnail replace that provider before they set a source. The provider, the ring's rotation, the
 * app state and the cursor modes are static, so tests that touch them must not run side by side.
 * Teardown returns a promise that settles only after the closing animation, which several tests
 * step through.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Platform.Promises;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The media players' closing animation, buffering ring, highlight focus, toggles, hover cursor and
    /// thumbnails fetched through the content loader.</summary>
    // With the scene view tests: both set the players' static loaders and the scene world.
    [Collection(TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class MediaPlayerViewPartsTests : IDisposable, IClassFixture<GeneratedVideoFixture>
    {
        private const float STEP = 1f / 30f;
        /// <summary>
        /// As a field initializer it runs before the constructor body, so the loop already exists
        /// when the App object is created.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop(name: "media player parts test");
        private readonly GeneratedVideoFixture _videos;

        public MediaPlayerViewPartsTests(GeneratedVideoFixture videos)
        {
            _videos = videos;
            new GameObject("System").AddComponent<App>();
            videos.Trust();
            // Answers with an already resolved promise and the requested address itself, so
            // setting a source needs no lookup over the network. No thumbnail is named, which
            // leaves the view to generate its own.
            VideoPlayerView.contentInfoProvider = url => Promise<VideoContentInfo>.Resolved(new VideoContentInfo { contentUrl = url });
        }

        public void Dispose()
        {
            _loop.Dispose();
        }

        /// <summary>
        /// Loop time is simulated, so each frame also sleeps a millisecond to give work on other
        /// threads real time to finish. The 900 frames allow 30 s of loop time. The compiler passes
        /// the text of the condition as the description, so a timeout names what was awaited.
        /// </summary>
        private void StepUntil(Func<bool> done, Func<string> seen, int maxFrames = 900, [CallerArgumentExpression(nameof(done))] string what = "") =>
            StepWait.Until(done, () =>
            {
                System.Threading.Thread.Sleep(1);
                _loop.Step(STEP);
            }, maxFrames, seen, description: what);

        /// <summary>The template's video view (closeable, panel, controls, ring and highlight) without its mediators.</summary>
        private static VideoPlayerView NewTemplateView(VideoPlayerPlugin plugin = VideoPlayerPlugin.Kiln)
        {
            GameObject root = ContentViewTemplates.BuildVideoPlayerTemplate();
            foreach (Behaviour b in root.GetComponents<Behaviour>())
                if (b is SceneObjectMediator)
                    KilnEngine.Object.DestroyImmediate(b);
            root.SetActive(true);
            VideoPlayerView view = root.GetComponent<VideoPlayerView>()!;
            view.Setup(plugin);
            // Applies to the Kiln module alone; with the WebRTC plugin there is no such player to
            // configure.
            if (view.activePlaybackModule is KilnVideoPlaybackModule kiln)
                kiln.player.waitForDecoder = true;
            return view;
        }

        [Fact]
        public void TeardownSettlesWhenTheCloseHasEndedAndASetupMeanwhileKeepsTheView()
        {
            VideoPlayerView view = NewTemplateView();
            Transform closeable = view._closeableView!.transform;
            Assert.Equal(Vector3.one, closeable.localScale);
            view.SetSource(_videos.url, true);
            StepUntil(() => view.isSetupFinished, () => view.viewStatus.ToString());

            // Begins the close and returns at once: the promise is pending and the module still
            // loaded until frames have been stepped.
            IPromise closed = view.Teardown();
            Assert.Equal(PromiseState.Pending, closed.state);
            Assert.NotNull(view.activePlaybackModule); // unloaded only once closed
            _loop.Step(STEP);
            // Strictly between the ends after one frame, which proves that the close is animated
            // and not a jump to zero.
            Assert.InRange(closeable.localScale.x, 0.01f, 0.99f);
            StepUntil(() => closed.state != PromiseState.Pending, () => closeable.localScale.ToString());
            Assert.Equal(PromiseState.Resolved, closed.state);
            Assert.Equal(Vector3.zero, closeable.localScale);
            Assert.Null(view.activePlaybackModule);
            Assert.False(view.enabled);
            Assert.Null(view.generatedThumbnail);
            // The list of players in setup is static, so a view left in it would outlive its own
            // teardown and affect other players.
            Assert.DoesNotContain(view, VideoPlayerView.playersRunningSetup);

            // Set up again while closing: the new owner's view is left as it is when the old close ends.
            view.Setup(VideoPlayerPlugin.Kiln);
            view.SetSource(_videos.url, false);
            IPromise second = view.Teardown();
            // Comes before any step, while the close has just begun, so the scale must be back at
            // one immediately and not animate there.
            view.Setup(VideoPlayerPlugin.Kiln);
            Assert.Equal(Vector3.one, closeable.localScale);
            // The overtaken teardown must still settle, or its caller would wait forever. The
            // extra frame after it gives a late unload the chance to show itself before the view
            // is checked.
            StepUntil(() => second.state != PromiseState.Pending, () => closeable.localScale.ToString());
            _loop.Step(STEP);
            Assert.NotNull(view.activePlaybackModule);
            Assert.True(view.enabled);
            Assert.Equal(Vector3.one, closeable.localScale);
        }

        [Fact]
        public void TheRingTurnsWhileTheModuleBuffersAndHidesWhenItStops()
        {
            VideoPlayerView view = NewTemplateView(VideoPlayerPlugin.WebRTC);
            // The WebRTC module is used because its stalled flag can be set directly, so buffering
            // needs no slow source.
            var feed = (WebRTCVideoPlaybackModule)view.activePlaybackModule!;
            GameObject ring = view._bufferingRenderer!.gameObject;
            _loop.Step(STEP);
            Assert.False(ring.activeSelf);

            feed.isStalled = true;
            var turns = new List<float>();
            for (int i = 0; i < 3; i++)
            {
                _loop.Step(0.2f);
                Assert.True(ring.activeSelf);
                // Read again after each step, because the rotation is static and moves with the
                // loop; the shader value must equal it in the same frame.
                float expected = VideoPlayerView.bufferRingRotation;
                Assert.Equal(expected, view._bufferingRenderer.material!.GetFloat(VideoPlayerView.SHADER_ROTATION), 5);
                // Collected for the difference check below. A C# remainder keeps its sign, so one
                // is added before the second remainder: going from 0.9 to 0.05 gives -0.85, then
                // 0.15.
                turns.Add(expected);
            }
            // 0.75 of a turn a second, wrapping at 1: 0.2 s apart the values step by 0.15 (mod 1).
            for (int i = 1; i < turns.Count; i++)
                Assert.Equal(0.15f, ((turns[i] - turns[i - 1]) % 1f + 1f) % 1f, 3);
            // Compares by the angle between the rotations, since the same orientation can be
            // written with different Euler angles. The object turns by -360 degrees for each full
            // turn of the value.
            Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, -360f * turns[^1]), ring.transform.localRotation) < 0.1f);

            feed.isStalled = false;
            _loop.Step(STEP);
            Assert.False(ring.activeSelf);
            // Set while the ring is hidden, so the next stall has to be refused because of the
            // status and not because of an earlier one.
            view.SetViewStatus(ViewStatus.Error);
            feed.isStalled = true;
            _loop.Step(STEP);
            Assert.False(ring.activeSelf); // never over an error
        }

        [Fact]
        public void AHighlightedVideoCountsAsFocusedAndShowsItsControls()
        {
            VideoPlayerView view = NewTemplateView();
            view.SetSource(_videos.url, true);
            StepUntil(() => view.isSetupFinished, () => view.viewStatus.ToString());
            Assert.False(view.isFocused);
            view._highlightableView!.SetHighlightEnabled(true);
            // Focus follows the highlight without a frame, whereas the controls fade in and out
            // over several, which is why those are awaited.
            Assert.True(view.isFocused);
            StepUntil(() => view.controlsAlpha == 1f, () => "alpha " + view.controlsAlpha);
            view._highlightableView.SetHighlightEnabled(false);
            StepUntil(() => view.controlsAlpha == 0f, () => "alpha " + view.controlsAlpha);
        }

        [Fact]
        public void TheLoopToggleReportsTheUserAndFollowsTheOwnerSilently()
        {
            VideoPlayerView view = NewTemplateView();
            var heard = new List<bool>();
            view.onLoopToggleChanged += heard.Add;
            view.loop = true;
            Assert.True(view._loopToggle!.isOn);
            Assert.True(view.activePlaybackModule!.loop);
            Assert.Empty(heard);
            // The click turns the toggle off again, since the owner had switched it on. The list
            // then holds exactly one false, which also shows that the owner's change was never
            // reported late.
            view._loopToggle.OnPointerClick(new PointerEventData());
            Assert.Equal(new[] { false }, heard);
        }

        /// <summary>
        /// Registers a plain one-colour texture under its name, so the content loader can find it
        /// at a resources address ending in that name. The pixel array must hold width × height
        /// entries.
        /// </summary>
        private static Texture2D RegisterThumbnail(string name, int width, int height)
        {
            var texture = new Texture2D(width, height, TextureFormat.RGBA32, false) { name = name };
            texture.SetPixels32(Enumerable.Repeat(new Color32(200, 30, 40, 255), width * height).ToArray());
            texture.Apply();
            Resources.RegisterObject(name, texture);
            return texture;
        }

        [Fact]
        public void AThumbnailFromTheLoaderIsShownAtItsOriginalSizeAndReleasedWithTheSource()
        {
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            RegisterThumbnail("video-thumb-wide", 1600, 800);
            VideoPlayerView.contentInfoProvider = url =>
                Promise<VideoContentInfo>.Resolved(new VideoContentInfo { contentUrl = url, thumbnailUrl = "resources://video-thumb-wide" });
            VideoPlayerView view = NewTemplateView();
            var finished = 0;
            view.onFinishSetup += () => finished++;
            view.SetSource(_videos.url, true);
            StepUntil(() => view.isSetupFinished, () => view.viewStatus.ToString());
            Assert.Equal(1, finished);
            Assert.Null(view.generatedThumbnail); // the image stood in for a generated one
            Texture2D custom = view.customThumbnail!;
            // The longer side is brought down to 1280 and the other follows by the same factor,
            // 0.8: 1600 × 800 becomes 1280 × 640. The handle still reports the size before
            // scaling.
            Assert.Equal((1280, 640), (custom.width, custom.height)); // scaled to the limit
            Assert.Same(custom, view.panelTexture);
            // Held in a local because the view drops its own reference when the source changes,
            // and the release has to be checked on the handle itself.
            ContentHandle<ImageContent> handle = view.thumbnailContentHandle!;
            Assert.Equal(new Vector2Int(1600, 800), handle.content.originalSize);

            VideoPlayerView.contentInfoProvider = url => Promise<VideoContentInfo>.Resolved(new VideoContentInfo { contentUrl = url });
            // Checked without a step: changing the source releases the old thumbnail inside the
            // call, before the new source has loaded or failed.
            view.SetSource(_videos.badUrl, false);
            Assert.True(handle.released);
            Assert.Null(view.thumbnailContentHandle);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AThumbnailThatFailsFallsBackToAGeneratedOneOnlyWithAutomaticGeneration(bool autoGenerate)
        {
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            VideoPlayerView.contentInfoProvider = url =>
                Promise<VideoContentInfo>.Resolved(new VideoContentInfo { contentUrl = url, thumbnailUrl = "resources://no-such-video-thumb" });
            VideoPlayerView view = NewTemplateView();
            view.SetSource(_videos.url, autoGenerate);
            if (!autoGenerate)
                StepUntil(() => view.isSetupFinished, () => view.viewStatus.ToString());
            // A null handle counts as done too, as it may have been given up after the failure.
            // Null also holds before loading starts, so the wait below for setup and generation is
            // needed as well.
            StepUntil(() => view.thumbnailContentHandle == null || view.thumbnailContentHandle.hasFinalized, () => "thumbnail pending");
            StepUntil(() => view.isSetupFinished && !view.isThumbnailGenerating, () => view.viewStatus.ToString());
            // A missing thumbnail is no playback error: the view still becomes ready, with or
            // without a generated image.
            Assert.Equal(ViewStatus.Ready, view.viewStatus);
            Assert.Null(view.customThumbnail);
            Assert.Equal(autoGenerate, view.generatedThumbnail != null);
        }

        [Fact]
        public void TheVisualizerToggleShowsAndHidesTheOutlineAndTheOwnerSetsItSilently()
        {
            // A bare client's platform is the web, where there is no visualizer.
            App.ExecuteAction(new ChangeStateAction(s => s.platform.value = Platform.Standalone));
            GameObject root = ContentViewTemplates.BuildAudioPlayerTemplate();
            foreach (Behaviour b in root.GetComponents<Behaviour>())
                if (b is SceneObjectMediator)
                    KilnEngine.Object.DestroyImmediate(b);
            root.SetActive(true);
            AudioPlayerView view = root.GetComponent<AudioPlayerView>()!;
            view.Setup();
            GameObject outline = view.visualizerView!.gameObject;
            Assert.Same(view.audioSource, view.visualizerView.audioSource);
            Assert.True(outline.activeSelf);
            Assert.True(view._visualizerToggle!.isOn);

            var heard = new List<string>();
            view.onVisualizerToggleChanged += on => heard.Add("visualizer " + on);
            view.onLoopToggleChanged += on => heard.Add("loop " + on);
            view._visualizerToggle.OnPointerClick(new PointerEventData());
            view._loopToggle!.OnPointerClick(new PointerEventData());
            // The visualizer starts on and the loop off, so one click on each reports False for
            // the first and True for the second.
            Assert.Equal(new[] { "visualizer False", "loop True" }, heard);
            Assert.False(outline.activeSelf);
            Assert.True(view.audioSource.loop);

            view.showVisualizer = true;
            view.loop = false;
            Assert.True(outline.activeSelf);
            Assert.True(view._visualizerToggle.isOn);
            Assert.False(view._loopToggle.isOn);
            // Still two entries after the owner changed both settings back, so neither setter
            // raised its event.
            Assert.Equal(2, heard.Count);

            // The speaker closes to nothing before the sound is unloaded.
            IPromise closed = view.Teardown();
            Assert.Equal(PromiseState.Pending, closed.state);
            StepUntil(() => closed.state != PromiseState.Pending, () => view._closeableView!.transform.localScale.ToString());
            Assert.Equal(Vector3.zero, view._closeableView!.transform.localScale);
        }

        [Fact]
        public void TheHoverCursorShowsOverTheTimeSliderWhereThePlatformHasACursor()
        {
            // Set before the view is built, so that the view is set up for a platform with a
            // cursor.
            App.ExecuteAction(new ChangeStateAction(s => s.platform.value = Platform.WebGL));
            VideoPlayerView view = NewTemplateView();
            EventSystemFocusHandler hover = view._playerTimeSliderHover!;
            hover.OnPointerEnter(new PointerEventData());
            Assert.Equal(TessaryCursorMode.HoverOnLink, CursorManager.modes.Last());
            hover.OnPointerExit(new PointerEventData());
            Assert.Equal(TessaryCursorMode.HoverOnNothing, CursorManager.modes.Last());
            // Enters again without an exit: the teardown itself has to take the hover mode back,
            // as no exit event follows to do it.
            hover.OnPointerEnter(new PointerEventData());
            view.Teardown();
            Assert.Equal(TessaryCursorMode.HoverOnNothing, CursorManager.modes.Last());
        }
    }
}
