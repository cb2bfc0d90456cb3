/*
 * Declares the delegate types of the player, vehicle and filming input and the static events
 * through which other code listens to them. An event stores nothing itself: its add and remove
 * accessors forward to the field of the same name in the current client's EventHolder, and the
 * action bindings and gestures raise that field. Subscribing therefore needs no live manager, and
 * subscriptions are not tied to one manager instance. RegisterPlayerMove additionally reports the
 * present state of the move action, which a plain subscription does not.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// normalizedToSprint is true when the on-screen joystick drove the move. A cancel arrives with
    /// zero and false, and RegisterPlayerMove can also deliver the Waiting phase.
    /// </summary>
    public delegate void PlayerMoveInputDelegate(InputActionPhase phase, Vector2 moveInput, bool normalizedToSprint);

    /// <summary>
    /// pressed is read from the button on performed and is false on cancel.
    /// </summary>
    public delegate void PlayerJumpInputDelegate(InputAction.CallbackContext context, bool pressed);

    /// <summary>
    /// A release arrives with sprintEnabled false for both actions, so a listener needs toggled to
    /// tell the end of a hold from the release of the toggle button.
    /// </summary>
    public delegate void PlayerSprintInputDelegate(InputAction.CallbackContext context, bool sprintEnabled, bool toggled);

    /// <summary>
    /// The scale depends on the source: scrolling sends the raw vertical value, a pinch sends the
    /// change in finger distance times 4, so fingers moving from 100 to 110 apart give 40. A pinch
    /// opens with Started and closes with Canceled, both with 0.
    /// </summary>
    public delegate void PlayerCameraZoomInputDelegate(InputActionPhase phase, float zoomDelta);

    /// <summary>
    /// Hovering passes the seat's CursorPosition and its transform's rotation. Taken seats are
    /// previewed too, so look at isOccupied before showing the seat as available.
    /// </summary>
    public delegate void PlayerPreviewDestinationDelegate(Vector3 worldPosition, Quaternion worldOrientation, bool isSeat, bool isOccupied);

    /// <summary>
    /// Sent by the first hover that finds no seat after a preview, not by every hover over empty
    /// space.
    /// </summary>
    public delegate void PlayerPreviewDestinationClearedDelegate();

    /// <summary>
    /// Serves both sit events. A tap passes free seats only; the pop-up path makes no such test, so
    /// its listener must not assume the seat is free.
    /// </summary>
    public delegate void PlayerSitInputDelegate(TessaryTeleportHotSpot hotSpot);

    /// <summary>
    /// Comes on performed and on cancel; context.phase tells them apart.
    /// </summary>
    public delegate void PlayerRotate2DInputDelegate(InputAction.CallbackContext context, Vector2 direction);

    /// <summary>
    /// BindActions raises the snap events on headset platforms only.
    /// </summary>
    public delegate void PlayerSnapZoomInputDelegate(InputAction.CallbackContext context, float direction);

    public delegate void PlayerSnapRotateInputDelegate(InputAction.CallbackContext context, float direction);

    /// <summary>
    /// Sent for press and release alike, with 0 for left and 1 for right; read context.phase to
    /// know which it was.
    /// </summary>
    public delegate void PlayerVirtualMouseInputDelegate(InputAction.CallbackContext context, int button);

    public delegate void VehicleSteerInputDelegate(InputActionPhase phase, Vector2 steerInput);

    /// <summary>
    /// Used by both the Throttle and the Throttle1D events; zero comes with the cancel.
    /// </summary>
    public delegate void VehicleThrottleInputDelegate(InputActionPhase phase, float throttleInput);

    /// <summary>
    /// This is the type of the two brake events, so reverseInput holds the reading of Brake or
    /// Brake1D.
    /// </summary>
    public delegate void VehicleReverseInputDelegate(InputActionPhase phase, float reverseInput);

    /// <summary>
    /// The single-axis counterpart of the steering delegate, with a float in place of a Vector2.
    /// </summary>
    public delegate void VehicleSteer1DInputDelegate(InputActionPhase phase, float steerInput);

    public delegate void VehiclePrimaryActionInputDelegate(InputAction.CallbackContext context, bool pressed);

    public delegate void VehicleSecondaryActionInputDelegate(InputAction.CallbackContext context, bool pressed);

    /// <summary>
    /// Raised on performed alone, so there is no release to wait for.
    /// </summary>
    public delegate void VehicleExitInputDelegate(InputAction.CallbackContext context);

    /// <summary>
    /// The filming delegates receive the whole context instead of the phase; for the two move
    /// events, a cancel comes with zero.
    /// </summary>
    public delegate void FilmingModeMoveInputDelegate(InputAction.CallbackContext context, Vector2 direction);

    public delegate void FilmingModeMoveVerticalInputDelegate(InputAction.CallbackContext context, float direction);

    /// <summary>
    /// lookDelta already includes lookSensitivity. No cancel is sent, so treat it as a one-time
    /// change and not as a speed to keep.
    /// </summary>
    public delegate void FilmingModeRotateInputDelegate(InputAction.CallbackContext context, Vector2 lookDelta);

    /// <summary>
    /// screenPosition is the x and y of Input.mousePosition, not a delta.
    /// </summary>
    public delegate void FilmingModeOrbitInputDelegate(InputAction.CallbackContext context, Vector2 screenPosition);

    /// <summary>
    /// index runs from 0 to 3 as bound.
    /// </summary>
    public delegate void FilmingModeSwitchCameraInputDelegate(InputAction.CallbackContext context, int index);

    public delegate void FilmingModeCameraFOVInputDelegate(InputAction.CallbackContext context, float delta);

    public delegate void FilmingModeFixedHeightDelegate(InputAction.CallbackContext context, bool enabled);

    /// <summary>
    /// delta is 1 for faster and -1 for slower; the listener decides how large a step is.
    /// </summary>
    public delegate void FilmingModeChangeSpeedDelegate(InputAction.CallbackContext context, int delta);

    public delegate void FilmingModeMoveExitDelegate(InputAction.CallbackContext context);

    // The static input events. Subscribers are kept per client, as every client of a test process has its own
    // input. onPlayerPerformAction, onPlayerCameraLook, onPlayerSetDestination and onPlayerMouseMove live beside
    // the code that raises them.
    public partial class InputManager
    {
        /// <summary>
        /// One field per event, null while nobody listens, hence the null-conditional calls where
        /// they are raised. The events have custom accessors, which the language does not allow to
        /// be invoked, so even InputManager itself must raise through these fields. A new event
        /// needs a field here, an accessor pair below and a place that raises it.
        /// </summary>
        private sealed class EventHolder
        {
            public PlayerMoveInputDelegate? onPlayerMove;
            public PlayerJumpInputDelegate? onPlayerJump;
            public PlayerSprintInputDelegate? onPlayerSprint;
            public PlayerCameraZoomInputDelegate? onPlayerCameraZoom;
            public PlayerPreviewDestinationDelegate? onPlayerPreviewDestination;
            public PlayerPreviewDestinationClearedDelegate? onPlayerPreviewDestinationCleared;
            public PlayerSitInputDelegate? onPlayerSit;
            /// <summary>
            /// Kept apart from onPlayerSit, so a listener that wants both ways of sitting down must
            /// subscribe to both.
            /// </summary>
            public PlayerSitInputDelegate? onPlayerClickPopupSit;
            public PlayerRotate2DInputDelegate? onPlayerRotate2D;
            public PlayerSnapZoomInputDelegate? onPlayerSnapZoom;
            public PlayerSnapRotateInputDelegate? onPlayerSnapRotate;
            public PlayerVirtualMouseInputDelegate? onPlayerVirtualMouseInput;
            public VehicleSteerInputDelegate? onVehicleSteer;
            public VehicleThrottleInputDelegate? onVehicleThrottle;
            public VehicleReverseInputDelegate? onVehicleBrake;
            public VehicleSteer1DInputDelegate? onVehicleSteer1D;
            public VehicleThrottleInputDelegate? onVehicleThrottle1D;
            public VehicleReverseInputDelegate? onVehicleBrake1D;
            public VehiclePrimaryActionInputDelegate? onVehiclePrimaryAction;
            public VehicleSecondaryActionInputDelegate? onVehicleSecondaryAction;
            public VehicleExitInputDelegate? onVehicleExit;
            public FilmingModeMoveInputDelegate? onFilmingModeMove;
            public FilmingModeMoveVerticalInputDelegate? onFilmingModeMoveVertical;
            public FilmingModeRotateInputDelegate? onFilmingModeRotate;
            public FilmingModeOrbitInputDelegate? onFilmingModeOrbit;
            public FilmingModeSwitchCameraInputDelegate? onFilmingModeSwitchCamera;
            public FilmingModeCameraFOVInputDelegate? onFilmingModeCameraFOV;
            public FilmingModeFixedHeightDelegate? onFilmingModeFixedHeightMode;
            public FilmingModeChangeSpeedDelegate? onFilmingModeChangeSpeed;
            public FilmingModeMoveExitDelegate? onFilmingModeExit;
            /// <summary>
            /// A drag copies this delegate when it begins, so someone subscribing during the drag
            /// hears the next one; the gamepad handlers read it anew at each raise.
            /// </summary>
            public PlayerLookInputDelegate? onAvatarCustomizationLook;
        }

        /// <summary>
        /// The slot is shared, the holder inside it belongs to one client. Subscribe and
        /// unsubscribe under the same client: removing a handler from a holder that lacks it does
        /// nothing and reports nothing.
        /// </summary>
        private static readonly ContextSlot<EventHolder> s_events = new ContextSlot<EventHolder>(() => new EventHolder());

        /// <summary>
        /// The short form used for raising. In OnPrimaryPressStarted a local variable of the same
        /// name hides it.
        /// </summary>
        private static EventHolder events => s_events.Value;

        /// <summary>
        /// A plain subscription hears nothing until the move next changes; use RegisterPlayerMove
        /// when the current state matters.
        /// </summary>
        public static event PlayerMoveInputDelegate? onPlayerMove
        {
            // Adding the same handler twice makes it run twice, and it then takes two removals to
            // silence it. This holds for the accessors below as well.
            add => s_events.Value.onPlayerMove += value;
            remove => s_events.Value.onPlayerMove -= value;
        }

        public static event PlayerJumpInputDelegate? onPlayerJump
        {
            add => s_events.Value.onPlayerJump += value;
            remove => s_events.Value.onPlayerJump -= value;
        }

        public static event PlayerSprintInputDelegate? onPlayerSprint
        {
            add => s_events.Value.onPlayerSprint += value;
            remove => s_events.Value.onPlayerSprint -= value;
        }

        /// <summary>
        /// Fed by the scroll action and by the two-finger pinch.
        /// </summary>
        public static event PlayerCameraZoomInputDelegate? onPlayerCameraZoom
        {
            add => s_events.Value.onPlayerCameraZoom += value;
            remove => s_events.Value.onPlayerCameraZoom -= value;
        }

        /// <summary>
        /// Raised again for each hover move over a seat, not just on arrival, so handlers should
        /// cope with repeated calls.
        /// </summary>
        public static event PlayerPreviewDestinationDelegate? onPlayerPreviewDestination
        {
            add => s_events.Value.onPlayerPreviewDestination += value;
            remove => s_events.Value.onPlayerPreviewDestination -= value;
        }

        public static event PlayerPreviewDestinationClearedDelegate? onPlayerPreviewDestinationCleared
        {
            add => s_events.Value.onPlayerPreviewDestinationCleared += value;
            remove => s_events.Value.onPlayerPreviewDestinationCleared -= value;
        }

        /// <summary>
        /// Raised by a tap on a free seat; that tap then sets no walking destination.
        /// </summary>
        public static event PlayerSitInputDelegate? onPlayerSit
        {
            add => s_events.Value.onPlayerSit += value;
            remove => s_events.Value.onPlayerSit -= value;
        }

        public static event PlayerSitInputDelegate? onPlayerClickPopupSit
        {
            add => s_events.Value.onPlayerClickPopupSit += value;
            remove => s_events.Value.onPlayerClickPopupSit -= value;
        }

        /// <summary>
        /// Not bound on headset platforms, where the snap events take its place.
        /// </summary>
        public static event PlayerRotate2DInputDelegate? onPlayerRotate2D
        {
            add => s_events.Value.onPlayerRotate2D += value;
            remove => s_events.Value.onPlayerRotate2D -= value;
        }

        public static event PlayerSnapZoomInputDelegate? onPlayerSnapZoom
        {
            add => s_events.Value.onPlayerSnapZoom += value;
            remove => s_events.Value.onPlayerSnapZoom -= value;
        }

        public static event PlayerSnapRotateInputDelegate? onPlayerSnapRotate
        {
            add => s_events.Value.onPlayerSnapRotate += value;
            remove => s_events.Value.onPlayerSnapRotate -= value;
        }

        public static event PlayerVirtualMouseInputDelegate? onPlayerVirtualMouseInput
        {
            add => s_events.Value.onPlayerVirtualMouseInput += value;
            remove => s_events.Value.onPlayerVirtualMouseInput -= value;
        }

        public static event VehicleSteerInputDelegate? onVehicleSteer
        {
            add => s_events.Value.onVehicleSteer += value;
            remove => s_events.Value.onVehicleSteer -= value;
        }

        public static event VehicleThrottleInputDelegate? onVehicleThrottle
        {
            add => s_events.Value.onVehicleThrottle += value;
            remove => s_events.Value.onVehicleThrottle -= value;
        }

        /// <summary>
        /// Independent of the throttle event: braking does not arrive there as a negative value.
        /// </summary>
        public static event VehicleReverseInputDelegate? onVehicleBrake
        {
            add => s_events.Value.onVehicleBrake += value;
            remove => s_events.Value.onVehicleBrake -= value;
        }

        public static event VehicleSteer1DInputDelegate? onVehicleSteer1D
        {
            add => s_events.Value.onVehicleSteer1D += value;
            remove => s_events.Value.onVehicleSteer1D -= value;
        }

        public static event VehicleThrottleInputDelegate? onVehicleThrottle1D
        {
            add => s_events.Value.onVehicleThrottle1D += value;
            remove => s_events.Value.onVehicleThrottle1D -= value;
        }

        public static event VehicleReverseInputDelegate? onVehicleBrake1D
        {
            add => s_events.Value.onVehicleBrake1D += value;
            remove => s_events.Value.onVehicleBrake1D -= value;
        }

        public static event VehiclePrimaryActionInputDelegate? onVehiclePrimaryAction
        {
            add => s_events.Value.onVehiclePrimaryAction += value;
            remove => s_events.Value.onVehiclePrimaryAction -= value;
        }

        public static event VehicleSecondaryActionInputDelegate? onVehicleSecondaryAction
        {
            add => s_events.Value.onVehicleSecondaryAction += value;
            remove => s_events.Value.onVehicleSecondaryAction -= value;
        }

        public static event VehicleExitInputDelegate? onVehicleExit
        {
            add => s_events.Value.onVehicleExit += value;
            remove => s_events.Value.onVehicleExit -= value;
        }

        public static event FilmingModeMoveInputDelegate? onFilmingModeMove
        {
            add => s_events.Value.onFilmingModeMove += value;
            remove => s_events.Value.onFilmingModeMove -= value;
        }

        public static event FilmingModeMoveVerticalInputDelegate? onFilmingModeMoveVertical
        {
            add => s_events.Value.onFilmingModeMoveVertical += value;
            remove => s_events.Value.onFilmingModeMoveVertical -= value;
        }

        public static event FilmingModeRotateInputDelegate? onFilmingModeRotate
        {
            add => s_events.Value.onFilmingModeRotate += value;
            remove => s_events.Value.onFilmingModeRotate -= value;
        }

        public static event FilmingModeOrbitInputDelegate? onFilmingModeOrbit
        {
            add => s_events.Value.onFilmingModeOrbit += value;
            remove => s_events.Value.onFilmingModeOrbit -= value;
        }

        public static event FilmingModeSwitchCameraInputDelegate? onFilmingModeSwitchCamera
        {
            add => s_events.Value.onFilmingModeSwitchCamera += value;
            remove => s_events.Value.onFilmingModeSwitchCamera -= value;
        }

        public static event FilmingModeCameraFOVInputDelegate? onFilmingModeCameraFOV
        {
            add => s_events.Value.onFilmingModeCameraFOV += value;
            remove => s_events.Value.onFilmingModeCameraFOV -= value;
        }

        public static event FilmingModeFixedHeightDelegate? onFilmingModeFixedHeightMode
        {
            add => s_events.Value.onFilmingModeFixedHeightMode += value;
            remove => s_events.Value.onFilmingModeFixedHeightMode -= value;
        }

        public static event FilmingModeChangeSpeedDelegate? onFilmingModeChangeSpeed
        {
            add => s_events.Value.onFilmingModeChangeSpeed += value;
            remove => s_events.Value.onFilmingModeChangeSpeed -= value;
        }

        public static event FilmingModeMoveExitDelegate? onFilmingModeExit
        {
            add => s_events.Value.onFilmingModeExit += value;
            remove => s_events.Value.onFilmingModeExit -= value;
        }

        /// <summary>
        /// Fed by the customisation map's drags, which are scaled by lookSensitivity, and by its
        /// gamepad look, which is not.
        /// </summary>
        public static event PlayerLookInputDelegate? onAvatarCustomizationLook
        {
            add => s_events.Value.onAvatarCustomizationLook += value;
            remove => s_events.Value.onAvatarCustomizationLook -= value;
        }

        /// <summary>Subscribes to <see cref="onPlayerMove"/> and tells the handler at once where the move stands:
        /// the current phase and value of the avatar map's move action.</summary>
        public static void RegisterPlayerMove(PlayerMoveInputDelegate callback)
        {
            // Added before the first call, so a callback that deregisters itself during that call
            // really is removed.
            s_events.Value.onPlayerMove += callback;
            InputManager? live = instance;
            // Without a manager, or before its input exists, there is no action to read; the
            // callback hears Waiting with zero, and later moves reach it through the event.
            if (live == null || live._input == null)
            {
                callback(InputActionPhase.Waiting, Vector2.zero, false);
                return;
            }
            // The action is asked directly, so a stick already held is reported now instead of at
            // its next change. No callback context exists here, so activeControl stands in for the
            // control that drove the move.
            InputAction move = live._input.PlayerAvatar.Move;
            callback(move.phase, move.ReadValue<Vector2>(), OnScreenControlsView.IsOnScreenJoystick(move.activeControl));
        }

        /// <summary>
        /// Removes one matching subscription and makes no final call: a handler that keeps the last
        /// move vector must reset it itself.
        /// </summary>
        public static void DeRegisterPlayerMove(PlayerMoveInputDelegate callback) => s_events.Value.onPlayerMove -= callback;

        /// <summary>Sitting chosen from a seat's pop-up: raised as it is, with none of the tap's tests.</summary>
        public static void OnPlayerPopupClickSit(TessaryTeleportHotSpot hotspot) => s_events.Value.onPlayerClickPopupSit?.Invoke(hotspot);
    }
}
