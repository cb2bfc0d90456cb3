/*
 * Pushes a PressableButton with made-up hand-tracking events and checks its touch and press
 * events, its push distance and the light pulse on the finger's cursor. Touch builds an event for
 * a Finger from a depth along z, and the test passes it to OnTouchStarted, OnTouchUpdated or
 * OnTouchCompleted. The push distance is read after _world.loop has stepped, while the start and
 * end of a touch show at once. The listeners added by Button write to _events, which the tests
 * compare as one string. The last two tests follow an XRKitProximityLight through its pulse.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.UIKit.Input
{
    /// <summary>The older touch button: fingers push it, the deepest decides, it presses and releases at its depths.</summary>
    public sealed class PressableButtonTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly List<string> _events = new List<string>();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Plays both the controller and the input source of an event. The source id is the same
        /// for all fingers, so a button that keeps two of them apart cannot do it by that id.
        /// </summary>
        private sealed class Finger : IXRKitController, IXRKitInputSource
        {
            public readonly TestPokePointer poke = new TestPokePointer();
            public XRKitHandedness controllerHandedness => XRKitHandedness.Right;
            public bool isRotationAvailable => true;
            public uint sourceId => 3;
            public string sourceName => "finger";
            /// <summary>
            /// A new array on each read, but with the same poke pointer inside, so positions and
            /// cursors set on poke are what the button sees.
            /// </summary>
            public IXRKitPointer[] pointers => new IXRKitPointer[] { poke };
        }

        /// <summary>A button at the origin pressed along +z, distances in world units.</summary>
        private PressableButton Button(bool releaseOnTouchEnd = true)
        {
            // Kept inactive until the distance mode, the release option and the listeners are set,
            // so the button starts with all of them.
            var go = new GameObject("pressable");
            go.SetActive(false);
            PressableButton b = go.AddComponent<PressableButton>();
            b.DistanceSpaceMode = PressableButton.SpaceMode.World;
            b.ReleaseOnTouchEnd = releaseOnTouchEnd;
            b.TouchBegin.AddListener(() => _events.Add("begin"));
            b.TouchEnd.AddListener(() => _events.Add("end"));
            b.ButtonPressed.AddListener(() => _events.Add("pressed"));
            b.ButtonReleased.AddListener(() => _events.Add("released"));
            go.SetActive(true);
            return b;
        }

        private static XRKitHandTrackingInputEventData Touch(Finger f, float z, float from = -0.05f)
        {
            // The previous position says from which side the finger came. The default of -0.05 is
            // in front of the button, and a positive value puts it behind. With the button at the
            // origin, z is the push depth itself.
            f.poke.previousPosition = new Vector3(0f, 0f, from);
            return new XRKitHandTrackingInputEventData { controller = f, inputSource = f, inputData = new Vector3(0f, 0f, z) };
        }

        [Fact]
        public void The_deeper_of_two_fingers_decides_and_lifting_one_keeps_the_touch()
        {
            PressableButton b = Button();
            Finger one = new Finger(), two = new Finger();
            b.OnTouchStarted(Touch(one, 0.01f));
            // Depths of 0.01 and 0.03 give 0.03, not a sum or a mean. That is past the press
            // distance of 0.02, so the button is pressed.
            b.OnTouchStarted(Touch(two, 0.03f));
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Equal(0.03f, b.CurrentPushDistance, 4);
            Assert.True(b.IsPressing);
            b.OnTouchCompleted(Touch(two, 0.03f));
            Assert.True(b.IsTouching);
            // Slightly deeper than the release depth of 0.01, so the press holds after the deeper
            // finger has left. "released" is still missing from the list here.
            b.OnTouchUpdated(Touch(one, 0.011f));
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Equal("begin pressed", string.Join(" ", _events));
            b.OnTouchUpdated(Touch(one, 0.01f)); // 0.02 - 0.01: the release depth
            _world.loop.Step(ClientTestWorld.FRAME);
            b.OnTouchCompleted(Touch(one, 0.01f));
            Assert.Equal("begin pressed released end", string.Join(" ", _events));
        }

        [Fact]
        public void Without_release_on_touch_end_lifting_while_pressed_ends_the_press_silently()
        {
            // With ReleaseOnTouchEnd off, the finger lifts at the same 0.05 it pressed with. The
            // press ends but "released" is not raised, so listeners that pair it with "pressed"
            // get none.
            PressableButton b = Button(false);
            var f = new Finger();
            b.OnTouchStarted(Touch(f, 0.05f));
            _world.loop.Step(ClientTestWorld.FRAME);
            b.OnTouchCompleted(Touch(f, 0.05f));
            Assert.False(b.IsPressing);
            Assert.Equal("begin pressed end", string.Join(" ", _events));
            _world.StepUntil(() => b.CurrentPushDistance == 0f, ClientTestWorld.FRAME, 2f); // springs back
        }

        [Fact]
        public void A_touch_from_behind_is_ignored_and_switching_units_keeps_the_distances()
        {
            PressableButton b = Button();
            // The finger's previous position is 0.01, already beyond the face, so the touch is
            // refused although 0.05 is deep enough to press.
            b.OnTouchStarted(Touch(new Finger(), 0.05f, 0.01f));
            Assert.False(b.IsTouching);

            // At a scale of 2, a world distance of 0.2 is 0.1 in local units. Changing the mode
            // converts the stored distances, and changing back must restore them.
            b.transform.localScale = new Vector3(2f, 2f, 2f);
            b.DistanceSpaceMode = PressableButton.SpaceMode.Local;
            Assert.Equal(0.1f, b.MaxPushDistance, 5);
            b.DistanceSpaceMode = PressableButton.SpaceMode.World;
            Assert.Equal(0.2f, b.MaxPushDistance, 5);
            Assert.Equal(0.02f, b.PressDistance, 5);
        }

        /// <summary>A finger whose cursor carries a proximity light over a point light of intensity 1.</summary>
        private static (Finger finger, XRKitProximityLight proximity, Light light) LitFinger()
        {
            var f = new Finger();
            var cursor = new GameObject("cursor");
            var lightObject = new GameObject("proximity light");
            lightObject.transform.SetParent(cursor.transform, false);
            Light light = lightObject.AddComponent<Light>();
            // Set before the proximity light is added. The tests below treat 1 as the resting
            // level that the light returns to.
            light.intensity = 1f;
            XRKitProximityLight proximity = lightObject.AddComponent<XRKitProximityLight>();
            f.poke.baseCursor = new TestCursor { gameObjectReference = cursor };
            return (f, proximity, light);
        }

        [Fact]
        public void Pressing_pulses_the_lights_of_the_latest_hands_cursor_which_rise_fade_and_rest_within_the_pulse()
        {
            PressableButton b = Button();
            (Finger first, XRKitProximityLight firstLight, _) = LitFinger();
            (Finger latest, XRKitProximityLight proximity, Light light) = LitFinger();
            // Both fingers touch at depth 0, so nothing is pressed yet. The order matters: the
            // finger that touched last is the one whose cursor lights up.
            b.OnTouchStarted(Touch(first, 0f));
            b.OnTouchStarted(Touch(latest, 0f));
            _world.loop.Step(0.01f);
            Assert.False(b.IsPressing);
            b.OnTouchCompleted(Touch(latest, 0.05f)); // the lift's last point presses, between frames
            Assert.True(b.IsPressing);
            Assert.True(proximity.isPulsing);
            Assert.False(firstLight.isPulsing);
            Assert.Equal(1f, light.intensity, 4);

            // 0.2 s long; fading from 0.8 of the way at 10 per pulse: gone by 0.9.
            var strengths = new List<float>();
            // Entry i is taken after (i + 1) * 0.01 s. At index 16 that is 0.17 / 0.2 = 0.85 of
            // the way, the fade is 1 - (0.85 - 0.8) * 10 = 0.5, and 0.85 * 0.5 gives 0.425.
            for (int i = 0; i < 21; i++) // one step past the end, whatever the rounding of the sums
            {
                _world.loop.Step(0.01f);
                strengths.Add(proximity.pulseStrength);
            }
            Assert.Equal(0.25f, strengths[4], 3);   // 0.05 s: a quarter of the way
            Assert.Equal(0.8f, strengths[15], 3);   // 0.16 s: the fade begins
            Assert.Equal(0.425f, strengths[16], 3); // 0.17 s: half faded
            Assert.Equal(0f, strengths[17], 3);     // 0.18 s: faded out
            Assert.False(proximity.isPulsing);
            Assert.Equal(0f, strengths[20]);
            Assert.Equal(1f, light.intensity, 4);   // back at rest
        }

        [Fact]
        public void A_proximity_light_brightens_its_light_by_the_pulse_and_ignores_a_pulse_of_no_length()
        {
            (_, XRKitProximityLight proximity, Light light) = LitFinger();
            _world.loop.Step(0.01f);
            proximity.Pulse(0f);
            Assert.False(proximity.isPulsing);
            // A pulse of one second that starts to fade at 0.9. Two steps of 0.25 reach 0.5,
            // before the fade, so the strength is 0.5 and the light gains twice that.
            proximity.Pulse(1f, 0.9f, 10f);
            _world.loop.Step(0.25f);
            _world.loop.Step(0.25f);
            Assert.Equal(1f + 2f * 0.5f, light.intensity, 4);
            // Disabled in mid-pulse, the component must put the light back to its resting
            // intensity rather than leave it brightened.
            proximity.enabled = false;
            Assert.Equal(1f, light.intensity, 4);
        }
    }
}
