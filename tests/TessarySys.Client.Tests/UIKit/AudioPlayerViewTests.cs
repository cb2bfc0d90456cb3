/*
 * Drives AudioPlayerView through loading, playing, seeking, muting and unloading, along with the
 * visualizer that draws its sound. The constructor sets up the app and content loader that views
 * need, and each test then makes a view, calls Setup and gives it a source. Tests with the
 * generated file step the engine loop until the view is Ready, while others replace the static
 * clipLoader with a promise they resolve themselves. User input leaves the view as events and the
 * owner answers through methods such as SetIsPlaying, so many checks compare what was asked with
 * what was applied.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using KilnEngine;
using KilnEngine.Video;
using Tessary.Tests.Shared;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The audio player view over the engine's source and mixer, with a generated file's sound.</summary>
    // With the scene view tests: both set the players' static loaders and the scene world.
    [Collection(TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class AudioPlayerViewTests : IDisposable, IClassFixture<GeneratedVideoFixture>
    {
        /// <summary>
        /// At 30 frames a second, the 15 frames used below are half a second of playback.
        /// </summary>
        private const float STEP = 1f / 30f;
        private readonly EngineLoop _loop = new EngineLoop(name: "audio view test");
        private readonly GeneratedVideoFixture _videos;

        /// <summary>
        /// The App component has to exist before the action is run. A platform other than the web
        /// is chosen because volume and visualizer behave differently there.
        /// </summary>
        public AudioPlayerViewTests(GeneratedVideoFixture videos)
        {
            _videos = videos;
            new GameObject("System").AddComponent<App>();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            videos.Trust();
            App.ExecuteAction(new TessarySys.Client.Tests.Fixtures.ChangeStateAction(st => st.platform.value = Platform.AndroidMobile));
        }

        public void Dispose()
        {
            _loop.Dispose();
        }

        private AudioPlayerView NewView()
        {
            AudioPlayerView view = new GameObject("audio view").AddComponent<AudioPlayerView>();
            view.Setup();
            return view;
        }

        /// <summary>
        /// Steps frames until the condition holds, at most 600 by default, which is 20 seconds of
        /// engine time. The short sleep gives real time to work that does not advance with the
        /// frames, and the condition's source text becomes the description in a failure.
        /// </summary>
        private void StepUntil(Func<bool> done, int maxFrames = 600, [CallerArgumentExpression(nameof(done))] string what = "") =>
            StepWait.Until(done, () =>
            {
                _loop.Step(STEP);
                Thread.Sleep(1);
            }, maxFrames, description: what);

        [Fact]
        public void TheBuiltControlsAskTheOwnerAndFollowThePlayback()
        {
            var go = new GameObject("audio view");
            // Kept inactive until the template has filled in the view's controls, so the view
            // wakes up with them in place; Setup comes after that.
            go.SetActive(false);
            AudioPlayerView view = go.AddComponent<AudioPlayerView>();
            MediaControlsTemplate.BuildAudioControls(view, Vector3.zero);
            go.SetActive(true);
            view.Setup();
            // Requests from all four events go into one list, so their order is checked as well as
            // their values.
            var asked = new List<string>();
            view.onPlayToggleChanged += on => asked.Add("play " + on);
            view.onSeekManually += t => asked.Add("seek " + t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            view.onMuteToggleChanged += on => asked.Add("mute " + on);
            view.onVolumeValueChanged += v => asked.Add("volume " + v);

            // Not ready yet: the play button asks nothing and stays off.
            view._playButtonToggle!.OnPointerClick(new PointerEventData());
            Assert.Empty(asked);
            Assert.False(view._playButtonToggle.isOn);

            view.SetSource(_videos.url);
            StepUntil(() => view.viewStatus == ViewStatus.Ready);
            view._playButtonToggle.OnPointerClick(new PointerEventData());
            Assert.False(view._playButtonToggle.isOn); // until the owner answers
            // The owner's answer turns the toggle on without raising onPlayToggleChanged;
            // otherwise the list below would hold a second play entry.
            view.SetIsPlaying(true);
            _loop.StepFrames(15, STEP);
            Assert.True(view._playButtonToggle.isOn);
            Assert.Equal(view.sliderValue, view._playerTimeSlider!.value);
            // Half a second into a clip of about 1.5 seconds: both times are cut to whole seconds.
            Assert.Equal("0:00 / 0:01", view._playerTimeLabel!.text);

            // The slider holds a fraction of the length, so 0.5 asks for a seek to half of
            // view.length. The expected text is computed from that length because the decoded clip
            // need not be exactly 1.5 seconds long.
            view._playerTimeSlider.value = 0.5f;
            view._volumeControl!._muteToggle!.OnPointerClick(new PointerEventData());
            Assert.True(view.audioSource.mute);
            Assert.Equal(new[] { "play True", "seek " + (view.length * 0.5f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), "mute True" }, asked);

            // The owner's values reach the control without a callback.
            view.mute = false;
            view.volume = 0.5f;
            Assert.False(view._volumeControl.mute);
            Assert.Equal(0.5f, view._volumeControl.volume);
            Assert.Equal(3, asked.Count);
            view.Teardown();
        }

        [Fact]
        public void TwoPlayersOfOneFileShareTheContentLoadersClipUntilBothLetGo()
        {
            AudioPlayerView a = NewView(), b = NewView();
            a.SetSource(_videos.url);
            b.SetSource(_videos.url);
            StepUntil(() => a.viewStatus == ViewStatus.Ready && b.viewStatus == ViewStatus.Ready);
            // Compared by reference: equal sound in two separate clips would not pass.
            AudioClip clip = a.audioSource.clip!;
            Assert.Same(clip, b.audioSource.clip);

            a.SetSource(null);
            _loop.StepFrames(2, STEP);
            // An engine object converts to false once it is destroyed, so this shows that the clip
            // outlives the first player while the second still uses it.
            Assert.True(clip);
            b.SetSource(null);
            // Release is not tied to a certain frame, so the wait is twice the usual limit.
            StepUntil(() => !clip, 1200);
        }

        [Fact]
        public void APlayRequestBeforeTheClipLoadsIsAppliedWhenItLoads()
        {
            AudioPlayerView view = NewView();
            var urls = new List<string>();
            view.onDirectURLChanged += u => urls.Add(u);
            view.SetSource(_videos.url);
            // Sent while the clip is still loading; the view has to remember it, since nothing
            // asks again after Ready.
            view.SetIsPlaying(true);
            Assert.Equal(ViewStatus.Loading, view.viewStatus);
            StepUntil(() => view.viewStatus == ViewStatus.Ready);
            Assert.True(view.isPlaying);
            Assert.Equal(1.5f, view.length, 1);
            // Setting a source first reports an empty URL for the old one, then the real URL once
            // the clip is there.
            Assert.Equal(new[] { "", _videos.url }, urls);

            // The slider follows the time.
            _loop.StepFrames(15, STEP);
            // 0.5 of 1.5 seconds is about 0.33; the range leaves room for a few frames of delay.
            Assert.InRange(view.sliderValue, 0.3f, 0.4f);

            // Volume 1 plays at 0.9 outside the web; the same source again changes nothing.
            view.volume = 1f;
            Assert.Equal(0.9f, view.audioSource.volume, 3);
            view.SetSource(_videos.url);
            Assert.True(view.isPlaying);

            // Another source stops the old clip at once and says so before loading.
            urls.Clear();
            // A URL that fails to load, so only the empty report for the old source may appear.
            view.SetSource(_videos.badUrl);
            Assert.False(view.isPlaying);
            Assert.Equal(new[] { "" }, urls);
            _loop.StepFrames(10, STEP);
            Assert.Equal(ViewStatus.Loading, view.viewStatus); // a failed load stays Loading: the owner decides
        }

        [Fact]
        public void WithoutAClipTimeAndSeeksDoNothingAndErrorUnloads()
        {
            // An unresolved promise as loader lets the test choose when loading ends, and the view
            // becomes Ready inside Resolve without a frame being stepped.
            var loaded = new Promise<AudioClip>();
            AudioPlayerView.clipLoader = _ => loaded;
            AudioPlayerView view = NewView();
            // There is no clip to seek in, and the request is not kept for later: the time stays
            // 0.
            view.SetLocalPlayerTime(3f);
            Assert.Equal(0f, view.time);
            view.SetSource("http://127.0.0.1:1/a.mp3");
            // 48000 samples at 48000 Hz make one second, so the seek to 0.5 below lies inside the
            // clip.
            var clip = AudioClip.Create("tone", 48000, 1, 48000);
            loaded.Resolve(clip);
            Assert.Equal(ViewStatus.Ready, view.viewStatus);
            view.SetLocalPlayerTime(0.5f);
            Assert.Equal(0.5f, view.time, 3);

            // Entering Error also takes the clip off the source, so a failed player holds on to no
            // sound.
            view.SetViewStatus(ViewStatus.Error);
            Assert.True(view.errorIndicatorShown);
            Assert.Null(view.audioSource.clip);
        }

        [Fact]
        public void ControlsRaiseOnlyWhileInteractable()
        {
            var loaded = new Promise<AudioClip>();
            AudioPlayerView.clipLoader = _ => loaded;
            AudioPlayerView view = NewView();
            var seeks = new List<float>();
            var drags = new List<bool>();
            var plays = new List<bool>();
            view.onSeekManually += s => seeks.Add(s);
            view.onTimeSliderDrag += d => drags.Add(d);
            view.onPlayToggleChanged += p => plays.Add(p);
            view.OnPlayButtonPressed(true); // not Ready: nothing
            view.SetSource("clip");
            // 96000 samples at 48000 Hz last two seconds, which is why the slider position 0.5 is
            // reported as a seek to 1.
            loaded.Resolve(AudioClip.Create("c", 96000, 1, 48000));
            view.OnPlayButtonPressed(true);
            view.OnTimeSliderMoved(0.5f);
            // Dims the controls to half and makes the view drop slider input. The later move to
            // 0.25 and the drag leave no entry, so the lists hold only what came before.
            view.SetUIInteractable(false);
            Assert.Equal(0.5f, view.controlsAlpha);
            view.OnTimeSliderMoved(0.25f);
            view.OnTimeSliderDrag(true);
            Assert.Equal(new[] { true }, plays);
            Assert.Equal(new[] { 1f }, seeks);
            Assert.Empty(drags);
        }

        [Fact]
        public void OnTheWebTheSoundIsQuieterAndTheVisualizerStaysHidden()
        {
            // Changed before the view is made, so that its Setup already sees the web platform.
            App.ExecuteAction(new TessarySys.Client.Tests.Fixtures.ChangeStateAction(st => st.platform.value = Platform.WebGL));
            AudioPlayerView view = NewView();
            var toggles = new List<bool>();
            view.onVisualizerToggleChanged += t => toggles.Add(t);
            view.volume = 1f;
            // Three quarters of the 0.9 that the same volume gives on the mobile platform.
            Assert.Equal(0.675f, view.audioSource.volume, 3);
            // The toggle is still reported to the owner, but the visualizer's object stays
            // inactive.
            view.OnVisualizerToggled(true);
            Assert.Equal(new[] { true }, toggles);
            Assert.False(view.visualizerView!.gameObject.activeSelf);
        }

        /// <summary>
        /// 100 goes up to 128, not down to 64; 10 is raised to 64, 10000 comes down to 8192, and a
        /// value that already fits is kept.
        /// </summary>
        [Theory]
        [InlineData(100, 128)]
        [InlineData(10, 64)]
        [InlineData(10000, 8192)]
        [InlineData(64, 64)]
        public void SpectrumResolutionIsAPowerOfTwoInRange(int asked, int used) => Assert.Equal(used, AudioVisualizerView.SpectrumSize(asked));

        /// <summary>
        /// The first argument is the fraction of the way round, the second the distance outwards.
        /// The perimeter is 6, so 0.875 is 5.25 units: 2 along the top, 1 down the right, 2 along
        /// the bottom and 0.25 up the left side, giving y = -0.25, while the distance 0.1 moves x
        /// from -1 to -1.1.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, -1f, 0.5f)]      // top-left corner
        [InlineData(0.25f, 0f, 0.5f, 0.5f)] // a 2 x 1 rectangle: the top edge is a third of the perimeter
        [InlineData(0.5f, 0.1f, 1f, -0.6f)] // bottom-right corner, pushed down
        [InlineData(0.875f, 0.1f, -1.1f, -0.25f)]
        public void RectanglePointsGoClockwiseFromTheTopLeft(float f, float d, float x, float y)
        {
            Vector3 p = AudioVisualizerView.PointOnRectangle(f, d, new Vector2(2f, 1f));
            Assert.Equal(x, p.x, 3);
            Assert.Equal(y, p.y, 3);
        }

        [Fact]
        public void TheOutlineRipplesWithTheToneAndEasesBackWhenMuted()
        {
            AudioPlayerView view = NewView();
            AudioVisualizerView vis = view.visualizerView!;
            view.SetSource(_videos.url);
            view.SetIsPlaying(true);
            // Play was requested before the clip loaded, so waiting for isPlaying covers both
            // loading and start.
            StepUntil(() => view.isPlaying);
            _loop.StepFrames(3, STEP);
            Assert.False(vis.spectrumCleared);
            float max = 0f;
            foreach (float v in vis.spectrumData)
                max = Math.Max(max, v);
            Assert.True(max > 0.05f, "the tone is not in the spectrum (" + max + ")");
            // The farthest any outline point lies beyond half a unit from the centre on either
            // axis. Points inside count as 0, so an undisturbed outline gives 0.
            float Outside()
            {
                float most = 0f;
                foreach (Vector3 p in vis.linePositions)
                    most = Math.Max(most, Math.Max(Math.Abs(p.x) - 0.5f, Math.Abs(p.y) - 0.5f));
                return most;
            }
            Assert.True(Outside() > 0.005f);

            view.mute = true;
            // Two seconds of frames: muting does not snap the outline back, it eases there, and
            // the spectrum has to end up marked as cleared.
            _loop.StepFrames(60, STEP);
            Assert.True(vis.spectrumCleared);
            Assert.True(Outside() < 0.001f);
        }
    }
}
