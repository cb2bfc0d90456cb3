/*
 * Connects the actions of the generated input maps to the static input events. BindActions
 * attaches handlers to the avatar, shared, vehicle, filming and customisation maps; a handler
 * reads the action's value, shapes it where needed and raises the matching delegate of the current
 * client's holder, reached through events or s_gestures. The platform flag picks between headset
 * snaps with virtual clicks and the scroll, turn and touch gestures. Scroll zoom also depends on
 * the press state kept by the gesture code, and the Rotate2D flag set here feeds
 * isCameraRotatingByUserInput.
 */
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    // Which action raises which event. Bound once at creation; every raise is skipped when nobody listens.
    public partial class InputManager
    {
        /// <summary>
        /// True from a Rotate2D performed until its cancel. The headset branch does not bind that
        /// action, so there it stays false.
        /// </summary>
        private bool _isRotate2DCaptured;

        /// <summary>
        /// The lambdas are not stored, so they cannot be detached one by one, and a second call on
        /// the same _input would raise the events twice per action. Subscribers are looked up at
        /// the moment of each raise, so listeners may come and go after binding.
        /// </summary>
        private void BindActions()
        {
            // Read a single time: a later change of the flag does not rebind anything.
            bool hmd = App.state.appFlags.isHMDPlatform;
            LocalInput.PlayerAvatarActions avatar = _input.PlayerAvatar;
            avatar.Move.performed += c => events.onPlayerMove?.Invoke(c.phase, c.ReadValue<Vector2>(), OnScreenControlsView.IsOnScreenJoystick(c.control));
            // Cancel sends an explicit zero, so a listener that keeps the last move vector stops.
            avatar.Move.canceled += c => events.onPlayerMove?.Invoke(c.phase, Vector2.zero, false);
            avatar.PerformAction.performed += c => RaisePlayerPerformAction(c, true);
            avatar.PerformAction.canceled += c => RaisePlayerPerformAction(c, false);
            avatar.Jump.performed += c => events.onPlayerJump?.Invoke(c, c.ReadValueAsButton());
            avatar.Jump.canceled += c => events.onPlayerJump?.Invoke(c, false);
            // Hold and toggle share one event; the last argument is false for Sprint and true for
            // SprintToggleOn.
            avatar.Sprint.performed += c => events.onPlayerSprint?.Invoke(c, c.ReadValueAsButton(), false);
            avatar.Sprint.canceled += c => events.onPlayerSprint?.Invoke(c, false, false);
            avatar.SprintToggleOn.performed += c => events.onPlayerSprint?.Invoke(c, c.ReadValueAsButton(), true);
            avatar.SprintToggleOn.canceled += c => events.onPlayerSprint?.Invoke(c, false, true);

            LocalInput.PlayerSharedActions shared = _input.PlayerShared;
            // The stick feeds the same look subscribers as a camera drag, but its value is passed
            // on without lookSensitivity, which DragGesture applies.
            shared.GamePadLook.started += _ => s_gestures.Value.look?.Invoke(InputActionPhase.Started, Vector2.zero);
            shared.GamePadLook.performed += c => s_gestures.Value.look?.Invoke(InputActionPhase.Performed, c.ReadValue<Vector2>());
            shared.GamePadLook.canceled += _ => s_gestures.Value.look?.Invoke(InputActionPhase.Canceled, Vector2.zero);
            if (hmd)
            {
                shared.SnapZoom.performed += c => events.onPlayerSnapZoom?.Invoke(c, c.ReadValue<float>());
                // Unlike the move, the cancel passes what the context reads instead of a fixed
                // zero.
                shared.SnapZoom.canceled += c => events.onPlayerSnapZoom?.Invoke(c, c.ReadValue<float>());
                shared.SnapRotate.performed += c => events.onPlayerSnapRotate?.Invoke(c, c.ReadValue<float>());
                shared.SnapRotate.canceled += c => events.onPlayerSnapRotate?.Invoke(c, c.ReadValue<float>());
                // Button 0 is the left one and 1 the right one.
                shared.VirtualLeftClick.performed += c => VirtualMouseInput(c, 0, true);
                shared.VirtualLeftClick.canceled += c => VirtualMouseInput(c, 0, false);
                shared.VirtualRightClick.performed += c => VirtualMouseInput(c, 1, true);
                shared.VirtualRightClick.canceled += c => VirtualMouseInput(c, 1, false);
            }
            else
            {
                shared.ScrollZoom.performed += OnScrollZoom;
                // This cancel skips the tests of OnScrollZoom, so a closing zero can arrive even
                // when the scroll before it was held back.
                shared.ScrollZoom.canceled += c => events.onPlayerCameraZoom?.Invoke(c.phase, 0f);
                shared.Rotate2D.performed += c =>
                {
                    events.onPlayerRotate2D?.Invoke(c, c.ReadValue<Vector2>());
                    // The flag changes after the handlers have run: during the first performed
                    // they do not see it yet, and during the cancel they still do.
                    _isRotate2DCaptured = true;
                };
                shared.Rotate2D.canceled += c =>
                {
                    events.onPlayerRotate2D?.Invoke(c, c.ReadValue<Vector2>());
                    _isRotate2DCaptured = false;
                };
                // Bound in this branch alone, so drag, pinch, tap and hover picking do not run on
                // a headset.
                BindGestures();
            }
            BindAvatarCustomizationGestures();

            LocalInput.PlayerVehicleActions vehicle = _input.PlayerVehicle;
            vehicle.Steer.performed += c => events.onVehicleSteer?.Invoke(c.phase, c.ReadValue<Vector2>());
            vehicle.Steer.canceled += c => events.onVehicleSteer?.Invoke(c.phase, Vector2.zero);
            vehicle.Throttle.performed += c => events.onVehicleThrottle?.Invoke(c.phase, c.ReadValue<float>());
            vehicle.Throttle.canceled += c => events.onVehicleThrottle?.Invoke(c.phase, 0f);
            vehicle.Brake.performed += c => events.onVehicleBrake?.Invoke(c.phase, c.ReadValue<float>());
            vehicle.Brake.canceled += c => events.onVehicleBrake?.Invoke(c.phase, 0f);
            // The 1D actions have events of their own, so a listener for Steer does not hear
            // Steer1D.
            vehicle.Steer1D.performed += c => events.onVehicleSteer1D?.Invoke(c.phase, c.ReadValue<float>());
            vehicle.Steer1D.canceled += c => events.onVehicleSteer1D?.Invoke(c.phase, 0f);
            vehicle.Throttle1D.performed += c => events.onVehicleThrottle1D?.Invoke(c.phase, c.ReadValue<float>());
            vehicle.Throttle1D.canceled += c => events.onVehicleThrottle1D?.Invoke(c.phase, 0f);
            vehicle.Brake1D.performed += c => events.onVehicleBrake1D?.Invoke(c.phase, c.ReadValue<float>());
            vehicle.Brake1D.canceled += c => events.onVehicleBrake1D?.Invoke(c.phase, 0f);
            vehicle.PrimaryAction.performed += c => events.onVehiclePrimaryAction?.Invoke(c, c.ReadValueAsButton());
            vehicle.PrimaryAction.canceled += c => events.onVehiclePrimaryAction?.Invoke(c, false);
            vehicle.SecondaryAction.performed += c => events.onVehicleSecondaryAction?.Invoke(c, c.ReadValueAsButton());
            vehicle.SecondaryAction.canceled += c => events.onVehicleSecondaryAction?.Invoke(c, false);
            vehicle.Exit.performed += c => events.onVehicleExit?.Invoke(c);

            LocalInput.FilmingModeActions filming = _input.FilmingMode;
            filming.Move.performed += c => events.onFilmingModeMove?.Invoke(c, c.ReadValue<Vector2>());
            filming.Move.canceled += c => events.onFilmingModeMove?.Invoke(c, Vector2.zero);
            filming.MoveVertical.performed += c => events.onFilmingModeMoveVertical?.Invoke(c, c.ReadValue<float>());
            filming.MoveVertical.canceled += c => events.onFilmingModeMoveVertical?.Invoke(c, 0f);
            // Scaled here by lookSensitivity, so listeners should not scale again: a mouse motion
            // of (10, 0) arrives as (1, 0) at 0.1, and as (2.5, 0) at the mobile 0.25.
            filming.Rotate.performed += c => events.onFilmingModeRotate?.Invoke(c, c.ReadValue<Vector2>() * lookSensitivity);
            filming.MouseClickOrbit.performed += c =>
            {
                // The orbit point is the pointer's position at the moment of the click, not the
                // action's own value; z is dropped.
                Vector3 m = Input.mousePosition;
                events.onFilmingModeOrbit?.Invoke(c, new Vector2(m.x, m.y));
            };
            // Camera indexes count from zero, so SwitchToCam1 sends 0 and SwitchToCam4 sends 3.
            filming.SwitchToCam1.performed += c => events.onFilmingModeSwitchCamera?.Invoke(c, 0);
            filming.SwitchToCam2.performed += c => events.onFilmingModeSwitchCamera?.Invoke(c, 1);
            filming.SwitchToCam3.performed += c => events.onFilmingModeSwitchCamera?.Invoke(c, 2);
            filming.SwitchToCam4.performed += c => events.onFilmingModeSwitchCamera?.Invoke(c, 3);
            // The mode lasts as long as the action is held.
            filming.FixedHeightModeEnabled.performed += c => events.onFilmingModeFixedHeightMode?.Invoke(c, true);
            filming.FixedHeightModeEnabled.canceled += c => events.onFilmingModeFixedHeightMode?.Invoke(c, false);
            // One step up or down per performed; nothing is sent on release.
            filming.IncreaseMoveSpeed.performed += c => events.onFilmingModeChangeSpeed?.Invoke(c, 1);
            filming.DecreaseMoveSpeed.performed += c => events.onFilmingModeChangeSpeed?.Invoke(c, -1);
            filming.Zoom.performed += c => events.onFilmingModeCameraFOV?.Invoke(c, c.ReadValue<Vector2>().y);
            filming.Exit.performed += c => events.onFilmingModeExit?.Invoke(c);

            LocalInput.AvatarCustomizationActions customization = _input.AvatarCustomization;
            customization.GamePadLook.started += _ => events.onAvatarCustomizationLook?.Invoke(InputActionPhase.Started, Vector2.zero);
            customization.GamePadLook.performed += c => events.onAvatarCustomizationLook?.Invoke(InputActionPhase.Performed, c.ReadValue<Vector2>());
            customization.GamePadLook.canceled += _ => events.onAvatarCustomizationLook?.Invoke(InputActionPhase.Canceled, Vector2.zero);

        }

        // The headset's virtual clicks press and release the creators' virtual mouse buttons.
        private static void VirtualMouseInput(InputAction.CallbackContext c, int button, bool pressed)
        {
            // The hook is told first, so handlers of the event run after the button state was
            // reported, and the report is made even without subscribers. The event carries no
            // pressed flag.
            VirtualInputHook.ReportVirtualButton(button, pressed);
            events.onPlayerVirtualMouseInput?.Invoke(c, button);
        }

        private void OnScrollZoom(InputAction.CallbackContext c)
        {
            // A scroll is dropped while the primary press belongs to the UI, the on-screen
            // controls or a scene object, and while an object is selected.
            if (_isPrimaryTouchOrMouseCaptured || App.state.roomSession.selectedObject.isObjectSelected)
                return;
            // Just the vertical part counts, and it is passed on unscaled.
            events.onPlayerCameraZoom?.Invoke(c.phase, c.ReadValue<Vector2>().y);
        }

        private static void TraceAction(InputAction.CallbackContext c)
        {
            // The level is tested first so that the string is not formatted when tracing is off.
            if (Log.IsEnabled(LogLevel.Trace, LogChannel.Default))
                Log.Trace(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: Action {1}.{2}   {3} ({4})",
                    nameof(InputManager), c.action.actionMap?.name, c.action.name, c.phase, c.control));
        }
    }
}
