/*
 * Runs the audio controller view on a built object and checks how it drives its button cluster and
 * audio source. Build assembles the object while inactive, activates it and steps one frame, so
 * tests receive a view that has already started or switched itself off. Button presses are
 * simulated by Toggle, which calls the handler registered in the cluster, while focus and pointer
 * events are called on the view. The tests share the AudioWorld fixture, whose frames advance both
 * the engine and the store, and playback time with them.
 */
using System;
using System.Linq;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application.Audio
{
    public sealed class AudioControllerViewTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test case, so every case gets its own
        /// engine and store, and Dispose shuts the engine down afterwards.
        /// </summary>
        private readonly AudioWorld _world = new AudioWorld();

        public void Dispose() => _world.Dispose();

        private sealed class AudioObject
        {
            public AudioControllerView view = null!;
            public SystemButtonManager cluster = null!;
            public AudioSource source = null!;
            public Collider target = null!;
        }

        /// <summary>An audio object as its template builds it: the view, its source and collider, and a button cluster among its children.</summary>
        private AudioObject Build(Platform platform, bool withCluster = true)
        {
            // The platform has to be in the state before the object is activated, because the view
            // chooses between setting up and switching off when it starts.
            App.ExecuteAction(new AudioWorld.Set<Platform>(s => s.platform, platform));
            var root = new GameObject("audio object");
            // Kept inactive while components are added, so the view does not start before its
            // source, collider and volume flag are assigned below.
            root.SetActive(false);
            var o = new AudioObject { source = root.AddComponent<AudioSource>(), target = root.AddComponent<BoxCollider>() };
            o.source.clip = AudioWorld.Clip(10f);
            // Without a cluster, o.cluster stays null despite its non-null type, so such a test
            // must not touch it.
            if (withCluster)
            {
                var clusterObject = new GameObject("buttons");
                clusterObject.transform.SetParent(root.transform, false);
                o.cluster = clusterObject.AddComponent<SystemButtonManager>();
                o.cluster.soundPlayButton = new GameObject("play").AddComponent<LocalButton>();
                o.cluster.soundVolumeButton = new GameObject("volume").AddComponent<LocalButton>();
                o.cluster.pedestalVisibilityButton = new GameObject("pedestal").AddComponent<LocalButton>();
                // A position away from the origin, so a test can tell that the click sound is
                // placed at this button and not at a default spot.
                o.cluster.pedestalVisibilityButton.transform.position = new Vector3(4f, 5f, 6f);
            }
            o.view = root.AddComponent<AudioControllerView>();
            o.view.audioSource = o.source;
            o.view._targetCollider = o.target;
            o.view.playVolumeLow = true;
            root.SetActive(true);
            _world.Frames(1, 0.02f);
            return o;
        }

        /// <summary>
        /// Skips the pointer path and invokes the registered handler directly. It throws if the
        /// name is not registered or the handler is not an Action&lt;bool&gt;.
        /// </summary>
        private static void Toggle(SystemButtonManager cluster, string button, bool on) =>
            ((Action<bool>)cluster.activatedButtons[button].handler)(on);

        [Fact]
        public void OnDesktopItSetsUpTheClusterWithOnlyTheSoundButtonsShown()
        {
            AudioObject o = Build(Platform.Standalone);

            Assert.True(o.view.initialized);
            Assert.Equal(FacingType.Dynamic, o.cluster.facingType);
            Assert.Equal(0.5f, o.cluster.fadeOutDelay);
            Assert.Equal(2.5f, o.cluster.targetScaleMultiplier);
            Assert.Equal(new[] { o.target }, o.cluster._targetColliders);
            Assert.Equal(new Color(0.16078432f, 0.4745098f, 1f, 1f), o.cluster.buttonColor);
            Assert.True(o.cluster._isActivatable);
            // All 13 buttons are registered even though two are visible, so visibility has to be
            // read through isVisible and not from the count.
            Assert.Equal(13, o.cluster.activatedButtons.Count);
            // Sorted by key so that the comparison does not depend on the dictionary's enumeration
            // order.
            string[] shown = o.cluster.activatedButtons.Where(b => b.Value.isVisible()).Select(b => b.Key).OrderBy(k => k).ToArray();
            Assert.Equal(new[] { SystemButtonManager.SOUND_PLAY, SystemButtonManager.SOUND_VOLUME }, shown);
            Assert.True(o.cluster.soundPlayButton!.isToggledOn);   // plays on awake
            Assert.True(o.cluster.soundVolumeButton!.isToggledOn); // starts low
            Assert.Same(o.view.transform, o.cluster.facingTransform);

            o.view.OnFocusEnter();
            o.view.OnPointerDown();
            Assert.True(o.cluster.isHovered && o.cluster.isPressed);
            o.view.OnPointerUp();
            o.view.OnFocusExit();
            Assert.False(o.cluster.isHovered || o.cluster.isPressed);
        }

        [Fact]
        public void TheTogglesPlayPauseAndSetTheVolumeWithOneClickAtATime()
        {
            AudioClip click = AudioWorld.Clip(0.2f, "click");
            // Put on the template before any click, since sounds take their default clips from it.
            // Its 0.2 seconds set the frame counts below.
            _world.UseSounds().SetDefaultAudioClip(DefaultSFX.ClickStart, click);
            AudioObject o = Build(Platform.Standalone);
            o.source.Play();
            // Five frames of 0.02 seconds move playback to about 0.1 seconds, so resuming can
            // later be told apart from starting again at zero.
            _world.Frames(5, 0.02f);

            Toggle(o.cluster, SystemButtonManager.SOUND_PLAY, false);
            Assert.False(o.source.isPlaying);
            Assert.False(o.cluster.soundPlayButton!.isToggledOn);
            TessarySound sound = Assert.Single(KilnEngine.Object.FindObjectsOfType<TessarySound>());
            Assert.Same(click, sound.clip);
            Assert.Equal(o.cluster.pedestalVisibilityButton!.transform.position, sound.transform.position);
            Assert.True(sound.audioSource!.isPlaying);
            Assert.Equal(1f, sound.audioSource.volume);

            // The click may not overlap itself while the first is still heard.
            Toggle(o.cluster, SystemButtonManager.SOUND_VOLUME, true);
            // On means low volume: 0.2 here, against 0.7 once the button is toggled off again
            // below.
            Assert.Equal(0.2f, o.source.volume);
            Assert.True(o.cluster.soundVolumeButton!.isToggledOn);
            Assert.Single(KilnEngine.Object.FindObjectsOfType<TessarySound>());

            // 15 × 0.02 = 0.3 seconds outlasts the 0.2 second click, so its sound object is gone
            // and a new click may play.
            _world.Frames(15, 0.02f);
            Assert.Empty(KilnEngine.Object.FindObjectsOfType<TessarySound>());
            float pausedAt = o.source.time;
            Toggle(o.cluster, SystemButtonManager.SOUND_PLAY, true);
            Toggle(o.cluster, SystemButtonManager.SOUND_VOLUME, false);
            Assert.True(o.source.isPlaying);
            Assert.Equal(pausedAt, o.source.time); // resumed, not restarted
            Assert.Equal(0.7f, o.source.volume);
            Assert.False(o.cluster.soundVolumeButton.isToggledOn);
            // The two toggles came with no frame between them, so the second click was held back
            // and one sound exists.
            Assert.Single(KilnEngine.Object.FindObjectsOfType<TessarySound>());
        }

        [Theory]
        [InlineData(Platform.WebGL, true)]
        [InlineData(Platform.AndroidMobile, true)]
        [InlineData(Platform.iOSMobile, true)]
        [InlineData(Platform.Oculus, false)]
        public void OnPhonesAndTheWebItSwitchesItselfOff(Platform platform, bool off)
        {
            AudioObject o = Build(platform);
            Assert.Equal(!off, o.view.enabled);
            Assert.Equal(!off, o.view.initialized);
            Assert.Equal(off ? 0 : 13, o.cluster.activatedButtons.Count);
            // Focus reaches the cluster on the platform that stays enabled; a view that switched
            // itself off must ignore it, even when called directly.
            o.view.OnFocusEnter();
            Assert.Equal(!off, o.cluster.isHovered);
        }

        [Fact]
        public void WithoutAClusterItSwitchesItselfOffUninitialised()
        {
            AudioObject o = Build(Platform.Standalone, withCluster: false);
            Assert.False(o.view.enabled);
            Assert.False(o.view.initialized);
            o.view.OnFocusEnter(); // nothing to pass it to, and no failure
        }
    }
}
