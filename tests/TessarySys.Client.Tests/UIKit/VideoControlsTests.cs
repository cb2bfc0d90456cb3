/*
 * Drives the volume control, the control strip of the video view, its hearing by distance and
 * side, and the slider, through the fields and pointer handlers that user input reaches. Each test
 * gets its own EngineLoop and App object, and the static content info provider is set again for
 * it. NewVolumeControl wires a bare control by hand, while NewViewWithControls builds a whole view
 * with a camera and a listener. A test then changes a property, steps the loop and reads the
 * outcome. StepUntil repeats the steps where decoding must first catch up.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The media players' controls: the volume control, the strip of the video view, where its sound is
    /// heard, and the canvas slider and toggle under them.</summary>
    // With the scene view tests: both set the players' static loaders and the scene world.
    [Collection(TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class VideoControlsTests : IDisposable, IClassFixture<GeneratedVideoFixture>
    {
        /// <summary>
        /// At 30 frames a second 0.1 s is three steps and 0.5 s is fifteen. The fade loops below
        /// run one step more, so that rounding can't leave a fade just short of its end.
        /// </summary>
        private const float STEP = 1f / 30f;
        /// <summary>
        /// A field initialiser runs before the constructor body, so the loop exists when the first
        /// GameObject is made.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop(name: "video controls test");
        private readonly GeneratedVideoFixture _videos;

        /// <summary>
        /// xUnit makes a new instance for each test case but hands in the one fixture of the class,
        /// so the videos are generated once while the App, the trusted origin and the provider are
        /// set each time.
        /// </summary>
        public VideoControlsTests(GeneratedVideoFixture videos)
        {
            _videos = videos;
            new GameObject("System").AddComponent<App>();
            videos.Trust();
            // Answers with an already resolved promise that repeats the URL and names no HLS
            // rendition, so content info is there as soon as SetSource asks and the view plays the
            // given URL.
            VideoPlayerView.contentInfoProvider = url => Promise<VideoContentInfo>.Resolved(new VideoContentInfo { contentUrl = url });
        }

        public void Dispose()
        {
            _loop.Dispose();
        }

        /// <summary>
        /// Each sprite is a separate object, so Assert.Same can tell which index the control
        /// picked.
        /// </summary>
        private static Sprite[] Sprites(int n)
        {
            var sprites = new Sprite[n];
            for (int i = 0; i < n; i++)
                sprites[i] = Sprite.Create(new Texture2D(2, 2));
            return sprites;
        }

        /// <summary>
        /// The fields are filled before Setup, which comes last, so the control finds its toggle,
        /// slider and icon in place. The caller ends it with Teardown if the test needs that.
        /// </summary>
        private static VolumeControl NewVolumeControl(int sprites = 4)
        {
            var go = new GameObject("volume");
            go.AddComponent<RectTransform>();
            VolumeControl control = go.AddComponent<VolumeControl>();
            control._muteToggle = new GameObject("mute").AddComponent<Toggle>();
            var root = new GameObject("slider root");
            root.transform.SetParent(go.transform, false);
            control._volumeSliderRoot = root.AddComponent<CanvasGroup>();
            // Starts hidden, so an alpha of 1 later can only come from the control's own fade.
            control._volumeSliderRoot.alpha = 0f;
            control._volumeSlider = root.AddComponent<Slider>();
            control._unmutedImage = new GameObject("icon").AddComponent<UIImage>();
            control._volumeSprites = Sprites(sprites);
            control.Setup();
            return control;
        }

        /// <summary>
        /// The cases fit volume × (sprites − 1) rounded up: 0.5 × 3 = 1.5 gives 2, and 0.01 × 3 =
        /// 0.03 already gives 1, so a faint level doesn't share the icon of silence. With one
        /// sprite the product is 0 and the index stays in range.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 4, 2)]
        [InlineData(0f, 4, 0)]
        [InlineData(1f, 4, 3)]
        [InlineData(0.01f, 4, 1)]
        [InlineData(0.7f, 1, 0)]
        public void TheVolumeIconRoundsTheLevelUp(float volume, int sprites, int index)
        {
            Assert.Equal(index, VolumeControl.VolumeIconIndex(volume, sprites));
            VolumeControl control = NewVolumeControl(sprites);
            control.volume = volume;
            Assert.Same(control._volumeSprites[index], control._unmutedImage!.sprite);
        }

        [Fact]
        public void CodeSetsMuteAndVolumeSilentlyWhileTheUsersChangesReachTheOwner()
        {
            VolumeControl control = NewVolumeControl();
            var heard = new List<string>();
            control.onMuteToggleChanged = on => heard.Add("mute " + on);
            control.onVolumeValueChanged = v => heard.Add("volume " + v);
            // The owner writes its state through these setters. If they raised the callbacks, the
            // owner would take its own update for a user's change.
            control.mute = true;
            control.volume = 0.25f;
            Assert.Empty(heard);
            Assert.True(control.mute);
            Assert.Equal(0.25f, control.volume);

            // The control is muted by now, so the click turns mute off and reports False.
            // Assigning the slider's value stands in for a drag, and 0.75 × 3 = 2.25 rounds up to
            // sprite 3.
            control._muteToggle!.OnPointerClick(new PointerEventData());
            control._volumeSlider!.value = 0.75f;
            Assert.Equal(new[] { "mute False", "volume 0.75" }, heard);
            Assert.Same(control._volumeSprites[3], control._unmutedImage!.sprite);

            control.Teardown();
            // After Teardown the slider still changes but no longer reaches the owner, so the
            // count stays at the two earlier entries.
            control._volumeSlider.value = 0.5f;
            Assert.Equal(2, heard.Count);
        }

        /// <summary>
        /// On the two phone platforms the request has no effect: alpha stays 0, the root stays
        /// inactive and the icon keeps its light colour.
        /// </summary>
        [Theory]
        [InlineData(Platform.Standalone, true)]
        [InlineData(Platform.AndroidMobile, false)]
        [InlineData(Platform.iOSMobile, false)]
        public void TheSliderFadesInWhenAskedExceptOnPhones(Platform platform, bool shows)
        {
            // The platform is set before the control is built, so it already holds when Setup
            // runs.
            App.ExecuteAction(new TessarySys.Client.Tests.Fixtures.ChangeStateAction(s => s.platform.value = platform));
            VolumeControl control = NewVolumeControl();
            control.SetVolumeSliderVisible(true);
            // In 0.1 s (three frames) the slider is fully shown and the icon dark.
            for (int i = 0; i < 4; i++)
                _loop.Step(STEP);
            Assert.Equal(shows ? 1f : 0f, control._volumeSliderRoot!.alpha);
            Assert.Equal(shows, control._volumeSliderRoot.gameObject.activeSelf);
            Assert.Equal(shows ? VolumeControl.VOLUME_ICON_COLOR_DARK : VolumeControl.VOLUME_ICON_COLOR_LIGHT, control._unmutedImage!.color);

            // Hidden again, it fades out at a fifth of the speed and its object is switched off at the end.
            control.SetVolumeSliderVisible(false);
            // Fading in takes 0.1 s, so fading out takes 0.5 s, or fifteen frames. After one frame
            // the object must still be active on the desktop; the sixteen after it take the fade
            // past its end.
            _loop.Step(STEP);
            Assert.Equal(shows, control._volumeSliderRoot.gameObject.activeSelf);
            for (int i = 0; i < 16; i++)
                _loop.Step(STEP);
            Assert.False(control._volumeSliderRoot.gameObject.activeSelf);
        }

        /// <summary>
        /// The cases fit the x part of the unit direction to the view, seen from the listener. (1,
        /// 0, 1) has length 1.414, so 1 / 1.414 = 0.707. At the listener itself there is no
        /// direction, and the result is 0.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 5f, 0f)]      // straight ahead
        [InlineData(3f, 0f, 0f, 1f)]      // exactly to the right
        [InlineData(-3f, 0f, 0f, -1f)]    // exactly to the left
        [InlineData(0f, 0f, 0f, 0f)]      // at the listener
        [InlineData(1f, 0f, 1f, 0.707f)]  // half right, rounded to three decimals
        public void TheBalanceIsTheSideOfTheViewInTheListenersSpace(float x, float y, float z, float balance)
        {
            Transform listener = new GameObject("ears").transform;
            Assert.Equal(balance, VideoPlayerView.CalculateStereoBalance(listener, new Vector3(x, y, z)));
            // Turned to face right, what was on its right is now ahead.
            listener.rotation = Quaternion.Euler(0f, 90f, 0f);
            Assert.Equal(0f, VideoPlayerView.CalculateStereoBalance(listener, new Vector3(3f, 0f, 0f)), 3);
            // Without a listener the sound is centred instead of the call failing.
            Assert.Equal(0f, VideoPlayerView.CalculateStereoBalance(null, new Vector3(x, y, z)));
        }

        /// <summary>A view with the built controls, a camera with the listener, on the desktop back-end.</summary>
        private (VideoPlayerView, Camera) NewViewWithControls()
        {
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            cam.gameObject.AddComponent<AudioListener>();
            // The panel stays at the origin, so the camera starts one unit away and looks straight
            // at it. The hearing test relies on this for its full volume and zero balance.
            cam.transform.position = new Vector3(0f, 0f, -1f);
            new GameObject("listeners").AddComponent<AudioListenerManager>();
            var root = new GameObject("video");
            // Kept inactive while it is assembled, so the view becomes active only once its panel
            // and controls are assigned.
            root.SetActive(false);
            GameObject quad = GameObject.CreatePrimitive(PrimitiveType.Quad);
            quad.transform.SetParent(root.transform, false);
            ViewPanel panel = quad.AddComponent<ViewPanel>();
            panel._renderer = quad.GetComponent<MeshRenderer>();
            VideoPlayerView view = root.AddComponent<VideoPlayerView>();
            view.panel = panel;
            MediaControlsTemplate.BuildVideoControls(view);
            root.SetActive(true);
            // Setup creates the module for the chosen plugin, so activePlaybackModule can be cast
            // only after it. The player's flag is then set before a test gives the view a source.
            view.Setup(VideoPlayerPlugin.Vidkit);
            ((VidkitVideoPlaybackModule)view.activePlaybackModule!).player.waitForDecoder = true;
            return (view, cam);
        }

        /// <summary>
        /// Decoding takes real time while the engine clock moves only by STEP, so each round sleeps
        /// a millisecond before stepping. The limit of 600 frames is 20 s of engine time. The
        /// compiler fills in the text of the condition, which names what was being waited for.
        /// </summary>
        private void StepUntil(Func<bool> done, int maxFrames = 600, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(done))] string what = "") =>
            Tessary.Tests.Shared.StepWait.Until(done, () =>
            {
                System.Threading.Thread.Sleep(1);
                _loop.Step(STEP);
            }, maxFrames, description: what);

        [Fact]
        public void TheStripShowsOnlyWhileFocusedOnAReadyVideoAndTakesInputOnlyWhileShown()
        {
            (VideoPlayerView view, _) = NewViewWithControls();
            Graphic playTarget = view._playButtonToggle!.GetComponent<NonDrawingRaycastTarget>()!;
            Assert.False(playTarget.raycastTarget);
            view.isFocused = true;
            _loop.Step(STEP);
            Assert.Equal(0f, view.controlsAlpha); // still loading

            var presses = new List<bool>();
            var seeks = new List<float>();
            view.onPlayToggleChanged += presses.Add;
            view.onSeekManually += seeks.Add;
            view.SetSource(_videos.url, true);
            // The time label and the seek both use the length, so it must be known as well as the
            // set-up finished.
            StepUntil(() => view.isSetupFinished && view.cachedLength > 0d);
            // Focused: 0.1 s to show fully; the controls then take rays.
            view.isFocused = true;
            for (int i = 0; i < 4; i++)
                _loop.Step(STEP);
            Assert.Equal(1f, view.controlsAlpha);
            Assert.True(view.controlsInteractable);
            Assert.True(playTarget.raycastTarget);
            // The video has 45 frames at 30 a second, so 1.5 s, and the label drops the half
            // second.
            Assert.Equal("0:00 / 0:01", view._playerTimeLabel!.text);
            Assert.Equal(new Color(0.95f, 0.95f, 0.95f, 1f), view.panel!.tint);

            // A press asks the owner and shows what the view decided (not playing until the owner answers).
            view._playButtonToggle.OnPointerClick(new PointerEventData());
            Assert.Equal(new[] { true }, presses);
            Assert.False(view.playButtonOn);
            Assert.False(view._playButtonToggle.isOn);
            view.SetIsPlaying(true);
            Assert.True(view._playButtonToggle.isOn);

            // The slider asks for length × value.
            view._playerTimeSlider!.value = 0.5f;
            // For a length of 1.5 s the value 0.5 asks for 0.75 s. Assert.Single also shows that
            // one change of the slider makes one request.
            Assert.Equal((float)(view.cachedLength * 0.5), Assert.Single(seeks), 3);

            // Unfocused, it fades out over 0.5 s and stops taking rays; the slider then asks nothing.
            view.isFocused = false;
            for (int i = 0; i < 16; i++)
                _loop.Step(STEP);
            Assert.Equal(0f, view.controlsAlpha);
            Assert.False(view.controlsInteractable);
            Assert.False(playTarget.raycastTarget);
            // Assigning the value doesn't pass through a raycast, so the view itself has to ignore
            // the change while the strip is hidden.
            view._playerTimeSlider.value = 0.9f;
            Assert.Single(seeks);
            view.Teardown();
        }

        [Fact]
        public void TheFlatBackEndIsHeardByDistanceAndSideAndTheMuteToggleSilencesIt()
        {
            (VideoPlayerView view, Camera cam) = NewViewWithControls();
            var audibility = new List<bool>();
            view.onAudibilityChanged += audibility.Add;
            view.SetSource(_videos.url, false);
            view.SetIsPlaying(true);
            StepUntil(() => view.isPlaying);
            // The video lasts only 1.5 s; looping keeps it from ending during the checks below.
            view.loop = true;
            _loop.Step(STEP);
            VideoPlaybackModule module = view.activePlaybackModule!;
            Assert.True(((VidkitVideoPlaybackModule)module).hasAudio, "the generated video has a tone");
            // Within the full-volume distance, straight ahead.
            Assert.Equal(1f, view.listeningVolume);
            Assert.Equal(1f, module.volume);
            Assert.Equal(0f, module.balance);

            // Half way between the distances on the linear fall-off, and to the listener's right.
            float half = (VideoPlayerView.AUDIO_MIN_DISTANCE + VideoPlayerView.AUDIO_MAX_DISTANCE) * 0.5f;
            cam.transform.position = new Vector3(-half, 0f, 0f);
            view.volume = 0.5f;
            _loop.Step(STEP);
            Assert.Equal(0.25f, view.listeningVolume, 3);
            Assert.Equal(0.25f, module.volume, 3);
            Assert.Equal(1f, module.balance);

            // The user's mute makes it inaudible once, and the module is muted whatever it plays.
            bool? muted = null;
            view.onMuteToggleChanged += on => muted = on;
            view._volumeControl!._muteToggle!.OnPointerClick(new PointerEventData());
            _loop.Step(STEP);
            _loop.Step(STEP);
            Assert.True(muted);
            Assert.True(view.mute);
            Assert.Equal(0f, view.listeningVolume);
            // Audibility is reported only when it changes: true when the sound was first heard,
            // false on mute. The drop to 0.25 in between adds no entry.
            Assert.Equal(new[] { true, false }, audibility);
            Assert.True(module.mute);

            // Past the maximum distance it is silent even unmuted.
            view.mute = false;
            // The view's volume is still 0.5 and mute is off, so distance alone must bring the
            // result to 0.
            cam.transform.position = new Vector3(0f, 0f, -(VideoPlayerView.AUDIO_MAX_DISTANCE + 1f));
            _loop.Step(STEP);
            Assert.Equal(0f, view.listeningVolume);
            view.Teardown();
        }

        [Fact]
        public void ASliderHeldAndLetGoReportsOneBeginAndOneEndAndClampsItsValue()
        {
            var go = new GameObject("slider");
            go.AddComponent<RectTransform>();
            Slider slider = go.AddComponent<Slider>();
            var events = new List<string>();
            slider.onBeginDrag.AddListener(() => events.Add("begin"));
            slider.onEndDrag.AddListener(() => events.Add("end"));
            slider.onValueChanged.AddListener(v => events.Add("value " + v));
            // Pressed left of its left edge: held at 0, so no change of value.
            var left = new PointerEventData { position = new Vector2(-1000f, 0f) };
            slider.OnPointerDown(left);
            slider.OnPointerUp(left);
            // A second release with no press before it must not report another end.
            slider.OnPointerUp(left);
            Assert.Equal(new[] { "begin", "end" }, events);

            // 3 is clamped to 1 and NaN becomes 0, each with a notification. SetValueWithoutNotify
            // then stores 0.5 without adding an event.
            slider.value = 3f;
            slider.value = float.NaN;
            slider.SetValueWithoutNotify(0.5f);
            Assert.Equal(new[] { "begin", "end", "value 1", "value 0" }, events);
            Assert.Equal(0.5f, slider.value);

            // Switched off while held, it lets go.
            slider.OnPointerDown(left);
            go.SetActive(false);
            Assert.Equal("end", events[^1]);
        }
    }
}
