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

        private sealed class Finger : IXRKitController, IXRKitInputSource
        {
            public readonly TestPokePointer poke = new TestPokePointer();
            public XRKitHandedness controllerHandedness => XRKitHandedness.Right;
            public bool isRotationAvailable => true;
            public uint sourceId => 3;
            public string sourceName => "finger";
            public IXRKitPointer[] pointers => new IXRKitPointer[] { poke };
        }

        /// <summary>A button at the origin pressed along +z, distances in world units.</summary>
        private PressableButton Button(bool releaseOnTouchEnd = true)
        {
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
            f.poke.previousPosition = new Vector3(0f, 0f, from);
            return new XRKitHandTrackingInputEventData { controller = f, inputSource = f, inputData = new Vector3(0f, 0f, z) };
        }

        [Fact]
        public void The_deeper_of_two_fingers_decides_and_lifting_one_keeps_the_touch()
        {
            PressableButton b = Button();
            Finger one = new Finger(), two = new Finger();
            b.OnTouchStarted(Touch(one, 0.01f));
            b.OnTouchStarted(Touch(two, 0.03f));
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Equal(0.03f, b.CurrentPushDistance, 4);
            Assert.True(b.IsPressing);
            b.OnTouchCompleted(Touch(two, 0.03f));
            Assert.True(b.IsTouching);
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
            b.OnTouchStarted(Touch(new Finger(), 0.05f, 0.01f));
            Assert.False(b.IsTouching);

            b.transform.localScale = new Vector3(2f, 2f, 2f);
            b.DistanceSpaceMode = PressableButton.SpaceMode.Local;
            Assert.Equal(0.1f, b.MaxPushDistance, 5);
            b.DistanceSpaceMode = PressableButton.SpaceMode.World;
            Assert.Equal(0.2f, b.MaxPushDistance, 5);
            Assert.Equal(0.02f, b.PressDistance, 5);
        }
    }
}
