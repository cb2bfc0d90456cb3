/*
 * Turns InputManager's vehicle events into calls on an IVehicleInputActionsListener. Subscribe
 * attaches handlers for the inputs that a VehicleInputState enables, and Unsubscribe detaches
 * them. Each handler except the exit one compares the new state with a held flag and reports only
 * changes, as OnPressed or OnReleased. RelayHeld reads the same flags and the last stored axis
 * values to report OnHold, so it has to be called repeatedly for a held input to keep reporting.
 * Handlers look up the current listener at each event, while RelayHeld is given one by its caller.
 */
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Relays the captured vehicle inputs to the capture's listener as raw axis values; what they do is the creator's.</summary>
    public sealed class VehicleInputController
    {
        /// <summary>
        /// Each label goes to SafeInvokeMethod beside the call it names, so it has to change
        /// together with the listener method used there.
        /// </summary>
        public const string STEER = "IVehicleInputActionsListener.OnVehicleSteerInput";
        public const string THROTTLE = "IVehicleInputActionsListener.OnVehicleThrottleInput";
        public const string REVERSE = "IVehicleInputActionsListener.OnVehicleReverseInput";
        public const string PRIMARY = "IVehicleInputActionsListener.OnVehiclePrimaryActionInput";
        public const string SECONDARY = "IVehicleInputActionsListener.OnVehicleSecondaryActionInput";
        public const string EXIT = "IVehicleInputActionsListener.OnVehicleExitInput";

        /// <summary>
        /// Latest axis values, overwritten by each event even when no edge is reported; RelayHeld
        /// sends these.
        /// </summary>
        private Vector2 _inputSteer;
        private float _inputThrottle;
        private float _inputBrake;
        /// <summary>
        /// Held flags record the last known state of each input. They are updated even while no
        /// listener is set, so a listener that arrives during a press first hears OnHold, without
        /// OnPressed.
        /// </summary>
        private bool _inputSteerHeld;
        private bool _inputThrottleHeld;
        private bool _inputBrakeHeld;
        private bool _inputPrimaryActionHeld;
        private bool _inputSecondaryActionHeld;

        public void Subscribe(VehicleInputState vehicle)
        {
            // Detaching first lets Subscribe be called again when the enabled inputs change: no
            // handler is attached twice, and the handlers of the other steering mode do not
            // linger.
            Unsubscribe();
            if (vehicle.steer1DEnabled)
            {
                // One-axis and two-axis steering use separate events, for throttle and brake too,
                // so only one set is attached at a time.
                InputManager.onVehicleSteer1D += OnSteer1D;
                if (vehicle.throttleEnabled)
                    InputManager.onVehicleThrottle1D += OnThrottle;
                if (vehicle.reverseEnabled)
                    InputManager.onVehicleBrake1D += OnBrake;
            }
            else
            {
                InputManager.onVehicleSteer += OnSteer;
                if (vehicle.throttleEnabled)
                    InputManager.onVehicleThrottle += OnThrottle;
                if (vehicle.reverseEnabled)
                    InputManager.onVehicleBrake += OnBrake;
            }
            // A disabled input gets no further release event, so its flag is cleared here. The
            // listener is sent no OnReleased for it.
            if (!vehicle.throttleEnabled)
                _inputThrottleHeld = false;
            if (!vehicle.reverseEnabled)
                _inputBrakeHeld = false;
            if (vehicle.primaryActionEnabled)
                InputManager.onVehiclePrimaryAction += OnPrimary;
            else
                _inputPrimaryActionHeld = false;
            if (vehicle.secondaryActionEnabled)
                InputManager.onVehicleSecondaryAction += OnSecondary;
            else
                _inputSecondaryActionHeld = false;
            if (vehicle.exitEnabled)
                InputManager.onVehicleExit += OnExit;
        }

        public void Unsubscribe()
        {
            // Removing a handler that was never attached does nothing, so both steering modes can
            // be detached without knowing which was active. Held flags stay as they are: an input
            // kept down across a new Subscribe goes on as OnHold, with no second OnPressed.
            InputManager.onVehicleSteer1D -= OnSteer1D;
            InputManager.onVehicleThrottle1D -= OnThrottle;
            InputManager.onVehicleBrake1D -= OnBrake;
            InputManager.onVehicleSteer -= OnSteer;
            InputManager.onVehicleThrottle -= OnThrottle;
            InputManager.onVehicleBrake -= OnBrake;
            InputManager.onVehiclePrimaryAction -= OnPrimary;
            InputManager.onVehicleSecondaryAction -= OnSecondary;
            InputManager.onVehicleExit -= OnExit;
        }

        public void RelayHeld(IVehicleInputActionsListener? listener, VehicleInputState flags)
        {
            if (listener == null)
                return;
            // Steering has no enabling flag to check, as Subscribe always attaches one of its two
            // events.
            if (_inputSteerHeld)
                KilnSDKBridgeManager.SafeInvokeMethod(STEER, () => listener.OnVehicleSteerInput(InputPhase.OnHold, _inputSteer));
            if (_inputThrottleHeld && flags.throttleEnabled)
                KilnSDKBridgeManager.SafeInvokeMethod(THROTTLE, () => listener.OnVehicleThrottleInput(InputPhase.OnHold, _inputThrottle));
            if (_inputBrakeHeld && flags.reverseEnabled)
                KilnSDKBridgeManager.SafeInvokeMethod(REVERSE, () => listener.OnVehicleReverseInput(InputPhase.OnHold, _inputBrake));
            if (_inputPrimaryActionHeld && flags.primaryActionEnabled)
                KilnSDKBridgeManager.SafeInvokeMethod(PRIMARY, () => listener.OnVehiclePrimaryActionInput(InputPhase.OnHold));
            if (_inputSecondaryActionHeld && flags.secondaryActionEnabled)
                KilnSDKBridgeManager.SafeInvokeMethod(SECONDARY, () => listener.OnVehicleSecondaryActionInput(InputPhase.OnHold));
        }

        /// <summary>
        /// Started and Performed both count as down, so a press passing through both gives one
        /// OnPressed; any other phase counts as released.
        /// </summary>
        private static bool Pressed(InputActionPhase phase) => phase == InputActionPhase.Started || phase == InputActionPhase.Performed;

        private static InputPhase Edge(bool pressed) => pressed ? InputPhase.OnPressed : InputPhase.OnReleased;

        private void OnSteer1D(InputActionPhase phase, float value) => OnSteer(phase, new Vector2(value, 0f));

        private void OnSteer(InputActionPhase phase, Vector2 steer)
        {
            // Stored before the edge test so that movement during a hold is kept. Started at 0.2
            // and then Performed at 0.8 sends OnPressed with 0.2, and the next RelayHeld sends
            // 0.8.
            _inputSteer = steer;
            bool pressed = Pressed(phase);
            if (pressed == _inputSteerHeld)
                return;
            _inputSteerHeld = pressed;
            if (KilnSDKCustomInputManager.vehicleListener is { } listener)
                KilnSDKBridgeManager.SafeInvokeMethod(STEER, () => listener.OnVehicleSteerInput(Edge(pressed), steer));
        }

        private void OnThrottle(InputActionPhase phase, float value)
        {
            _inputThrottle = value;
            bool pressed = Pressed(phase);
            if (pressed == _inputThrottleHeld)
                return;
            _inputThrottleHeld = pressed;
            if (KilnSDKCustomInputManager.vehicleListener is { } listener)
                KilnSDKBridgeManager.SafeInvokeMethod(THROTTLE, () => listener.OnVehicleThrottleInput(Edge(pressed), value));
        }

        private void OnBrake(InputActionPhase phase, float value)
        {
            // Brake input reaches the listener as reverse, here and in RelayHeld.
            _inputBrake = value;
            bool pressed = Pressed(phase);
            if (pressed == _inputBrakeHeld)
                return;
            _inputBrakeHeld = pressed;
            if (KilnSDKCustomInputManager.vehicleListener is { } listener)
                KilnSDKBridgeManager.SafeInvokeMethod(REVERSE, () => listener.OnVehicleReverseInput(Edge(pressed), value));
        }

        private void OnPrimary(InputAction.CallbackContext context, bool pressed)
        {
            if (pressed == _inputPrimaryActionHeld)
                return;
            _inputPrimaryActionHeld = pressed;
            if (KilnSDKCustomInputManager.vehicleListener is { } listener)
                KilnSDKBridgeManager.SafeInvokeMethod(PRIMARY, () => listener.OnVehiclePrimaryActionInput(Edge(pressed)));
        }

        private void OnSecondary(InputAction.CallbackContext context, bool pressed)
        {
            if (pressed == _inputSecondaryActionHeld)
                return;
            _inputSecondaryActionHeld = pressed;
            if (KilnSDKCustomInputManager.vehicleListener is { } listener)
                KilnSDKBridgeManager.SafeInvokeMethod(SECONDARY, () => listener.OnVehicleSecondaryActionInput(Edge(pressed)));
        }

        private void OnExit(InputAction.CallbackContext context)
        {
            // Exit has no held state, so each event is passed on without an edge test or a phase.
            if (KilnSDKCustomInputManager.vehicleListener is { } listener)
                KilnSDKBridgeManager.SafeInvokeMethod(EXIT, listener.OnVehicleExitInput);
        }
    }
}
