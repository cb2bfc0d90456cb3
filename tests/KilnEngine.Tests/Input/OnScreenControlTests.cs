/*
 * Exercises on-screen controls from both ends: values sent by a control are read back by path and
 * through a bound action, and fingers fed as touches press elements on a canvas. Setting
 * controlPath makes the control, and its device, readable through InputSystem; disabling the
 * component or its object lets go again. Frame feeds the fingers held and steps the loop, which
 * updates actions and hands out pointer events. The constructor fixes the screen at 800 by 600, so
 * that touch positions and element positions agree.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.InputDevices
{
    /// <summary>On-screen controls make the device their control belongs to and feed actions bound to it; the event
    /// system hands each finger to the element it pressed as a pointer of its own.</summary>
    [Collection("Engine")]
    public sealed class OnScreenControlTests : IDisposable
    {
        private sealed class Stick : OnScreenControl
        {
            /// <summary>
            /// Opens the base class's sending method to the tests, which have no finger to move
            /// this stick.
            /// </summary>
            public void Send(Vector2 v) => SendValueToControl(v);
        }

        /// <summary>Records what each pointer did to it.</summary>
        private sealed class Recorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
        {
            public readonly List<string> seen = new List<string>();

            public void OnPointerDown(PointerEventData e) => seen.Add("down " + e.pointerId);

            /// <summary>
            /// Keeps only x, because the test moves its fingers sideways.
            /// </summary>
            public void OnDrag(PointerEventData e) => seen.Add("drag " + e.pointerId + " " + e.position.x);

            public void OnPointerUp(PointerEventData e) => seen.Add("up " + e.pointerId);
        }

        private readonly EngineLoop _loop = new EngineLoop();

        public OnScreenControlTests() => Screen.SetSize(800, 600);

        public void Dispose()
        {
            InputFeed.Reset();
            _loop.Dispose();
        }

        /// <summary>
        /// A finger missing from held has lifted, so Frame() lifts them all. Ids must stay the same
        /// from frame to frame for a finger to be followed.
        /// </summary>
        private void Frame(params (int id, float x, float y)[] held)
        {
            InputFeed.BeginFrame();
            InputFeed.SetTouches(Array.ConvertAll(held, h => (h.id, new Vector2(h.x, h.y))));
            _loop.Step(1f / 60f);
        }

        private static bool Read(string path, out Vector2 value) => InputSystem.TryReadControl(path, out value);

        [Fact]
        public void AStickMakesItsDeviceFeedsBoundActionsAndRestsWhenDisabled()
        {
            // No gamepad exists until an on-screen control asks for one, so the path cannot be
            // read yet.
            Assert.False(Read("<Gamepad>/leftStick", out _));
            var action = new InputAction("Move", InputActionType.Value, "Vector2");
            action.AddBinding(new InputBinding { path = "<Gamepad>/leftStick", action = "Move" });
            // Resolved and enabled before the device exists: the binding has to pick up a control
            // that appears later.
            action.Resolve();
            var map = new InputActionMap("Player");
            map.AddAction(action);
            map.Enable();
            var seen = new List<string>();
            action.performed += c => seen.Add(c.control + " " + c.ReadValue<Vector2>());
            action.canceled += c => seen.Add("canceled");

            Stick stick = new GameObject("stick").AddComponent<Stick>();
            stick.controlPath = "<Gamepad>/leftStick";
            Assert.Equal("<Gamepad>/leftStick", stick.control);
            stick.Send(new Vector2(0.6f, -0.8f));
            // A path to one axis gives its value in x.
            Assert.True(Read("<Gamepad>/leftStick/x", out Vector2 x));
            Assert.Equal(0.6f, x.x);
            // The device's other controls exist and rest.
            Assert.True(Read("<Gamepad>/buttonSouth", out Vector2 south));
            Assert.Equal(Vector2.zero, south);
            // The value can be read straight after Send, but the action's handlers only run in a
            // step.
            Frame();
            Assert.Equal(new[] { "<Gamepad>/leftStick " + new Vector2(0.6f, -0.8f) }, seen);

            stick.enabled = false;
            Assert.Null(stick.control);
            // The stick was the gamepad's only control, so the whole path stops being readable,
            // not just its value.
            Assert.False(Read("<Gamepad>/leftStick", out _));
            // The action notices the lost control in the next step and reports it as canceled.
            Frame();
            Assert.Equal("canceled", seen[^1]);
            map.Disable();
        }

        [Fact]
        public void TwoControlsOnOnePathShareItUntilTheLastLetsGo()
        {
            Stick a = new GameObject("a").AddComponent<Stick>();
            Stick b = new GameObject("b").AddComponent<Stick>();
            a.controlPath = b.controlPath = "<Gamepad>/rightTrigger";
            a.Send(new Vector2(1f, 0f));
            // When b lets go, the shared value falls back to zero, although a had sent 1 and is
            // still there. The path stays readable because a still holds it.
            b.gameObject.SetActive(false);
            Assert.True(Read("<Gamepad>/rightTrigger", out Vector2 held));
            Assert.Equal(Vector2.zero, held);
            // Moving to another control lets go of the first.
            a.controlPath = "<Gamepad>/leftTrigger";
            a.Send(new Vector2(1f, 0f));
            Assert.True(Read("<Gamepad>/leftTrigger", out Vector2 left));
            Assert.Equal(1f, left.x);
            // Nothing holds the right trigger any more, yet it reads as a resting control, since
            // the left trigger keeps the gamepad alive.
            Assert.True(Read("<Gamepad>/rightTrigger", out Vector2 right));
            Assert.Equal(0f, right.x);
            a.gameObject.SetActive(false);
            // With the last on-screen control gone the device goes too, so reading fails instead
            // of giving zero.
            Assert.False(Read("<Gamepad>/leftTrigger", out _));
        }

        [Fact]
        public void EachFingerIsAPointerOfItsOwnAndAButtonIsHeldWhileItsFingerIs()
        {
            GameObject es = new GameObject("events");
            es.AddComponent<UIEventSystem>();
            Canvas canvas = new GameObject("canvas").AddComponent<Canvas>();
            // Both anchors at zero make anchoredPosition count from the canvas's lower left
            // corner, so a finger at (700, 100) lands on the element placed there.
            RectTransform Element(string name, Vector2 position)
            {
                var go = new GameObject(name);
                go.transform.SetParent(canvas.transform, false);
                RectTransform rt = go.AddComponent<RectTransform>();
                rt.anchorMin = rt.anchorMax = Vector2.zero;
                rt.anchoredPosition = position;
                rt.sizeDelta = new Vector2(100f, 100f);
                go.AddComponent<UIImage>();
                return rt;
            }
            OnScreenButton jump = Element("jump", new Vector2(700f, 100f)).gameObject.AddComponent<OnScreenButton>();
            jump.controlPath = "<Gamepad>/buttonSouth";
            Recorder pad = Element("pad", new Vector2(100f, 100f)).gameObject.AddComponent<Recorder>();

            Frame((4, 100, 100));
            // Finger 4 moves from 100 to 130 and drags the pad, while finger 5 presses the button
            // in the same frame.
            Frame((4, 130, 100), (5, 700, 100));
            Assert.True(Read("<Gamepad>/buttonSouth", out Vector2 pressed));
            Assert.Equal(1f, pressed.x);
            // The second finger moving does not drag what the first pressed; the first does.
            Frame((4, 160, 100), (5, 720, 100));
            // Finger 5 lifts and the button goes back to 0. Finger 4 has not moved, so no drag is
            // recorded for this frame.
            Frame((4, 160, 100));
            Assert.True(Read("<Gamepad>/buttonSouth", out Vector2 released));
            Assert.Equal(0f, released.x);
            Frame();
            // No entry names finger 5: its press, move and lift all went to the button.
            Assert.Equal(new[] { "down 4", "drag 4 130", "drag 4 160", "up 4" }, pad.seen);
        }
    }
}
