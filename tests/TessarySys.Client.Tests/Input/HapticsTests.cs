/*
 * Checks how HapticsManager chooses its back-ends from the platform setting, how the headset
 * back-ends start and stop, and what HapticsXRKitEventReceiver sends on focus and press. Manager
 * sets the static platform and then creates the component, and the tests play through the
 * manager's static PlayVibration or through the receiver. Recorder, Hand and HandPointer stand in
 * for a back-end and a tracked left hand, so a tick can be read as text. Dispose puts the platform
 * back for the tests that follow.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The haptics manager's back-ends by platform, the headset's timing, and the button receiver's feedback.</summary>
    public sealed class HapticsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld(Platform.AndroidMobile);
        /// <summary>
        /// Field initialisers run in textual order, so this is read once the world exists and
        /// before a test changes the static setting.
        /// </summary>
        private readonly Platform _platformBefore = ClientPlatformSettings.platform;

        public void Dispose()
        {
            ClientPlatformSettings.platform = _platformBefore;
            _world.Dispose();
        }

        private static HapticsManager Manager(Platform platform)
        {
            // The platform must be set first: the manager picks its back-ends from it, and they
            // can be read as soon as the component has been added.
            ClientPlatformSettings.platform = platform;
            return new GameObject("Haptics").AddComponent<HapticsManager>();
        }

        [Theory]
        [InlineData(Platform.AndroidMobile, "HapticsMobile")]
        [InlineData(Platform.iOSMobile, "HapticsMobile")]
        [InlineData(Platform.Oculus, "HapticsOculus_Left HapticsOculus_Right")]
        [InlineData(Platform.Standalone, "")]
        [InlineData(Platform.WebGL, "")]
        public void The_platform_picks_the_back_ends(Platform platform, string names)
        {
            HapticsManager manager = Manager(platform);
            _world.Step();
            var made = new List<string>();
            foreach (IHapticsBackend b in manager.backends)
                made.Add(((Component)b).gameObject.name);
            // The names are joined in back-end order, so the left hand must come before the right;
            // a platform without back-ends gives an empty string.
            Assert.Equal(names, string.Join(" ", made));
            Assert.Equal(platform == Platform.AndroidMobile || platform == Platform.iOSMobile, App.state.mobileHapticFeedbackEnabled.value);
            // There is no assertion after this call: the case fails only if it throws, which
            // matters for Standalone and WebGL, where the list is empty.
            HapticsManager.PlayVibration(0.2f, 0.4f, Handedness.Left); // nothing fails without back-ends
        }

        [Fact]
        public void A_headset_hand_plays_only_for_its_hands_for_the_asked_duration()
        {
            HapticsManager manager = Manager(Platform.Oculus);
            var left = (HapticsOculus)manager.backends[0];
            var right = (HapticsOculus)manager.backends[1];
            HapticsManager.PlayVibration(0.5f, 0.5f, Handedness.None);
            Assert.False(left.isPlaying || right.isPlaying);
            HapticsManager.PlayVibration(0.5f, 0.5f, 0.1f, Handedness.Left);
            Assert.True(left.isPlaying);
            Assert.False(right.isPlaying);
            // Both reaches the right hand, which the call for Left alone had left silent.
            HapticsManager.PlayVibration(0.5f, 0.5f, 0.1f, Handedness.Both);
            Assert.True(right.isPlaying);
            // 10 x 0.05 = 0.5 s, well past the 0.1 s asked for, so both hands must have stopped by
            // themselves.
            _world.Step(10, 0.05f);
            Assert.False(left.isPlaying || right.isPlaying);
        }

        [Fact]
        public void A_second_manager_removes_itself_and_the_first_stays()
        {
            HapticsManager first = Manager(Platform.Standalone);
            var second = new GameObject("Other").AddComponent<HapticsManager>();
            _world.Step();
            Assert.Same(first, HapticsManager.instance);
            // The variable still holds a reference; the engine object's conversion to bool is what
            // turns false once it is destroyed.
            Assert.False(second);
        }
    
        private sealed class Recorder : IHapticsBackend
        {
            /// <summary>
            /// One text per call, without the duration, so the expected line names only frequency,
            /// amplitude and hands.
            /// </summary>
            public readonly List<string> log = new List<string>();
            public void PlayVibration(float frequency, float amplitude, float duration, Handedness hands) => log.Add(frequency + " " + amplitude + " " + hands);
        }

        private sealed class Hand : IXRKitController
        {
            public XRKitHandedness controllerHandedness => XRKitHandedness.Left;
            public bool isRotationAvailable => true;
        }

        /// <summary>
        /// A far pointer whose controller is the left hand; that handedness is where the "Left" in
        /// the recorded tick comes from.
        /// </summary>
        private sealed class HandPointer : IXRKitPointer
        {
            public uint pointerId => 8;
            public string pointerName => "Hand";
            public IXRKitController? controller { get; } = new Hand();
            public bool isNearPointer => false;
            public PointerResult? result { get; set; }
            public Vector3 position => Vector3.zero;
            public bool isFocusLocked { get; set; }
        }

        [Fact]
        public void A_button_hovers_once_over_its_parts_and_ticks_the_hand_that_presses_it()
        {
            // Standalone brings no back-ends of its own, so the recorder added below is the only
            // one that plays.
            HapticsManager manager = Manager(Platform.Standalone);
            var ticks = new Recorder();
            manager.AddBackend(ticks);
            new GameObject("pool").AddComponent<AppPrefabPool>();
            GameObject template = UIKitSounds.BuildSoundSourceTemplate();
            Resources.RegisterObject(TessarySound._PREFAB_NAME, template);
            AudioClip hover = template.GetComponent<TessarySound>()!.GetDefaultAudioClip(DefaultSFX.Hover)!;
            SessionWorld.Run(s => s.bootStatus.value = AppBootStatus.Complete);

            var button = new GameObject("button");
            var face = new GameObject("face");
            var label = new GameObject("label");
            face.transform.SetParent(button.transform, false);
            label.transform.SetParent(button.transform, false);
            HapticsXRKitEventReceiver receiver = button.AddComponent<HapticsXRKitEventReceiver>();
            var pointer = new HandPointer();
            // A clip that has not played has no entry and counts as zero. The world is not stepped
            // between the hovers, so no time passes in which the first could end.
            int Hovers() => TessarySound._playingClipCounts.TryGetValue(hover, out int n) ? n : 0;

            receiver.OnFocusEnter(new XRKitFocusEventData(pointer, null, face));
            // Focus goes from face to label, both children of the button: the exit and enter must
            // not sound again. Only leaving for null and coming back makes the second hover.
            receiver.OnFocusExit(new XRKitFocusEventData(pointer, face, label)); // among its own parts
            receiver.OnFocusEnter(new XRKitFocusEventData(pointer, face, label));
            Assert.Equal(1, Hovers());
            receiver.OnFocusExit(new XRKitFocusEventData(pointer, label, null));
            receiver.OnFocusEnter(new XRKitFocusEventData(pointer, null, face));
            Assert.Equal(2, Hovers());

            receiver.OnPointerDown(new XRKitPointerEventData(pointer));
            receiver.OnPointerUp(new XRKitPointerEventData(pointer));
            // Press and release together give a single tick.
            Assert.Equal(new[] { "0.2 0.4 Left" }, ticks.log);
        }
    }
}
