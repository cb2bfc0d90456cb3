/*
 * Runs creator input captures through the SDK's input service and checks both the session state
 * and who is told, in which order. The constructor enters a synced session and then adds the
 * bridge components, after which Input can be used. Service events and the callbacks of each
 * Listener write to the one list _heard, so its order shows how the two interleave. Capture reads
 * the resulting mode and flags from the session. For key input, Frame feeds one frame of keyboard
 * state and steps the world.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>Creator captures of the player's input, through the SDK's input service, on a bridge of a joined session.</summary>
    public sealed class InputCaptureTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly GameObject _bridge;
        private readonly List<string> _heard = new List<string>();

        public InputCaptureTests()
        {
            // The session is joined before the bridge components are added, so they start on a
            // synced session.
            EnterSynced();
            _bridge = new GameObject("KilnSDK");
            _bridge.AddComponent<KilnSDKBridgeManager>();
            _bridge.AddComponent<KilnSDKCustomInputManager>();
            // Service events are prefixed with "service" to tell them from the listener's own
            // callbacks in the same list.
            Input.onInputCaptureStarted += (listener, type) => _heard.Add("service started " + type + " " + Name(listener));
            Input.onInputCaptureStopped += (listener, type) => _heard.Add("service stopped " + type + " " + Name(listener));
        }

        public void Dispose()
        {
            KilnEngine.Object.Destroy(_bridge);
            // One step after Destroy lets the bridge be torn down while the world still exists;
            // only then is the world disposed.
            _world.Step(1);
            _world.Dispose();
        }

        /// <summary>
        /// Read afresh on each use, and not null only once the constructor has added the bridge
        /// components.
        /// </summary>
        private static IInputService Input => TessaryBridge.inputService!;

        private static CustomInputState Capture => Session.customInput;

        /// <summary>
        /// Gives "?" for a listener of another type, such as the component used in one of the
        /// tests.
        /// </summary>
        private static string Name(IInputActionsListener listener) => listener is Listener l ? l.name : "?";

        [Fact]
        public void An_avatar_capture_takes_the_chosen_inputs_and_a_vehicle_capture_replaces_it()
        {
            var walker = new Listener("walker", _heard);
            var driver = new Listener("driver", _heard);

            Input.StartAvatarInputCapture(true, true, false, false, walker);
            // The first two switches are movement and jump, and only their flags are set.
            Assert.Equal((CustomInputMode.Avatar, AvatarInputOverrideFlags.Movement | AvatarInputOverrideFlags.Jump), (Capture.mode.value, Capture.avatar.flags.value));

            // No release comes before this: starting the vehicle capture must itself end the
            // avatar one, which is why the avatar flags are back to None below.
            Input.StartVehicleInputCapture(VehicleInputFlags.Throttle | VehicleInputFlags.Exit, null, null, driver);

            Assert.Equal((CustomInputMode.Vehicle, AvatarInputOverrideFlags.None, VehicleInputFlags.Throttle | VehicleInputFlags.Exit),
                (Capture.mode.value, Capture.avatar.flags.value, Capture.vehicle.flags.value));
            // The old capture is wholly stopped before the new one starts, and in each pair the
            // service event comes before the listener's callback.
            Assert.Equal(new[]
            {
                "service started Avatar walker", "walker started Avatar",
                "service stopped Avatar walker", "walker stopped Avatar",
                "service started Vehicle driver", "driver started Vehicle",
            }, _heard);
        }

        [Fact]
        public void Only_the_capturing_listener_releases_and_the_state_goes_back_to_none()
        {
            var holder = new Listener("holder", _heard);
            Input.StartCompleteCustomInputCapture(holder);
            // A release by a listener that holds nothing is ignored, so the mode stays Custom.
            Input.ReleaseInputCapture(new Listener("other", _heard));
            Assert.Equal(CustomInputMode.Custom, Capture.mode.value);

            Input.ReleaseInputCapture(holder);

            Assert.Equal((CustomInputMode.None, VehicleInputFlags.None), (Capture.mode.value, Capture.vehicle.flags.value));
            Assert.Equal("holder stopped Custom", _heard[^1]);
        }

        [Fact]
        public void Nothing_captured_releases_and_a_null_listener_does_nothing()
        {
            var walker = new Listener("walker", _heard);
            using var log = new LogCapture();
            // The log capture is already open, so this call must neither throw nor leave a warning
            // or an error.
            Input.StartCompleteCustomInputCapture(null!);
            Input.StartAvatarInputCapture(true, false, false, false, walker);
            // With all four switches off there is nothing to capture, so the call acts as a
            // release of the capture made just above, and the mode returns to None.
            Input.StartAvatarInputCapture(false, false, false, false, walker);
            Assert.Equal(CustomInputMode.None, Capture.mode.value);
            Assert.True(!log.records.Exists(r => r.level == LogLevel.Error || r.level == LogLevel.Warning), string.Join("\n", log.lines));
        }

        [Fact]
        public void A_listener_that_throws_when_told_is_logged_and_keeps_its_capture()
        {
            // The callback throws before it writes to _heard, so the outcome is read from the mode
            // and the log instead.
            var listener = new Listener("thrower", _heard) { throwOnStart = true };
            using var log = new LogCapture();
            Input.StartCompleteCustomInputCapture(listener);
            Assert.Equal(CustomInputMode.Custom, Capture.mode.value);
            // Exactly one error is expected, naming the callback that failed. The exception does
            // not reach the caller or undo the capture.
            Assert.Equal("An exception occurred during method invocation of `IInputActionsListener.OnInputCaptureStarted`", Assert.Single(log.records, r => r.level == LogLevel.Error).message);
        }

        [Fact]
        public void A_listener_component_that_is_disabled_ends_its_capture()
        {
            var owner = new GameObject("graph");
            TessaryInputActionsListenerComponent listener = owner.AddComponent<TessaryInputActionsListenerComponent>();
            var told = new List<InputCaptureType>();
            listener.onInputCaptureStoppedEvent += told.Add;
            Input.StartCompleteCustomInputCapture(listener);

            // Disabling the component is enough to release the capture, with no call to the
            // service, and the component still passes the stop on through its event.
            listener.enabled = false;

            Assert.Equal(CustomInputMode.None, Capture.mode.value);
            Assert.Equal(new[] { InputCaptureType.Custom }, told);
            KilnEngine.Object.Destroy(owner);
        }

        [Fact]
        public void A_pressed_jump_reaches_the_listener_then_holds_every_frame_until_released()
        {
            var jumper = new Listener("jumper", _heard);
            Input.StartAvatarInputCapture(false, true, false, false, jumper);
            // Drops the start messages, so that entry 0 is the press itself.
            _heard.Clear();

            // The InputManager is what turns the fed keys into input, so it has to exist before
            // the first frame.
            var input = new GameObject("XRKit").AddComponent<InputManager>();
            try
            {
                Frame(KeyCode.Space);
                Frame(KeyCode.Space);
                Frame(KeyCode.Space);
                // No key is held here, which makes this the frame of the release.
                Frame();
            }
            finally
            {
                // The key feed is shared state outside this instance, so it is reset even when a
                // frame throws.
                InputFeed.Reset();
                KilnEngine.Object.Destroy(input.gameObject);
            }

            Assert.Equal("jumper jump OnPressed", _heard[0]);
            Assert.Equal("jumper jump OnReleased", _heard[^1]);
            // Three held frames give two holds after the press, or three if the press or release
            // frame reports one as well.
            Assert.InRange(_heard.FindAll(h => h == "jumper jump OnHold").Count, 2, 3);
            // Nothing but holds may lie between press and release: with two holds the list has
            // four entries, and 4 - 2 = 2.
            Assert.Equal(_heard.Count - 2, _heard.FindAll(h => h == "jumper jump OnHold").Count);
        }

        /// <summary>
        /// Plays one frame with the given keys held. Only Space is ever fed: with no arguments the
        /// array is empty, IndexOf gives -1 and the key is up. BeginFrame has to come before the
        /// key is set, and the step then lets the components see it.
        /// </summary>
        private void Frame(params KeyCode[] held)
        {
            InputFeed.BeginFrame();
            InputFeed.SetKey(KeyCode.Space, Array.IndexOf(held, KeyCode.Space) >= 0);
            _world.Step(1);
        }

        /// <summary>
        /// Writes each callback as a line of text into the list it is given, shared with the test,
        /// so order across several listeners can be compared.
        /// </summary>
        private sealed class Listener : IAvatarInputActionsListener, IVehicleInputActionsListener
        {
            private readonly List<string> _heard;

            public Listener(string name, List<string> heard)
            {
                this.name = name;
                _heard = heard;
            }

            public string name { get; }

            /// <summary>
            /// When set, the start callback throws before recording anything, standing in for
            /// faulty creator code.
            /// </summary>
            public bool throwOnStart;

            public void OnInputCaptureStarted(InputCaptureType type)
            {
                if (throwOnStart)
                    throw new InvalidOperationException("creator");
                _heard.Add(name + " started " + type);
            }

            public void OnInputCaptureStopped(InputCaptureType type) => _heard.Add(name + " stopped " + type);

            public void OnAvatarMoveInput(InputPhase inputPhase, Vector2 inputMove) => _heard.Add(name + " move " + inputPhase);

            public void OnAvatarJumpInput(InputPhase inputPhase) => _heard.Add(name + " jump " + inputPhase);

            public void OnAvatarSprintInput(InputPhase inputPhase) => _heard.Add(name + " sprint " + inputPhase);

            public void OnAvatarActionInput(InputPhase inputPhase) => _heard.Add(name + " action " + inputPhase);

            public void OnAvatarAutoSprintToggled(bool on) => _heard.Add(name + " autosprint " + on);

            public void OnVehicleSteerInput(InputPhase inputPhase, Vector2 inputSteer) => _heard.Add(name + " steer " + inputPhase);

            public void OnVehicleThrottleInput(InputPhase inputPhase, float inputThrottle) => _heard.Add(name + " throttle " + inputPhase);

            public void OnVehicleReverseInput(InputPhase inputPhase, float inputReverse) => _heard.Add(name + " reverse " + inputPhase);

            public void OnVehiclePrimaryActionInput(InputPhase inputPhase) => _heard.Add(name + " primary " + inputPhase);

            public void OnVehicleSecondaryActionInput(InputPhase inputPhase) => _heard.Add(name + " secondary " + inputPhase);

            public void OnVehicleExitInput() => _heard.Add(name + " exit");
        }
    }
}
