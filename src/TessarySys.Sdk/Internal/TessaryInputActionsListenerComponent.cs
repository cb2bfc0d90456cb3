/*
 * Turns input callbacks into events: the caller of a listener method passes its arguments, and the
 * method hands them on synchronously to that event's subscribers. Nothing is stored or altered on
 * the way, so the subscribers hold whatever input state they need. Capture and subscriptions end
 * separately: OnDisable releases the capture and leaves the events attached, while ClearListeners
 * detaches the handlers and leaves the capture alone. No method here starts a capture.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>
    /// An input listener whose callbacks are plain events, for graphs that capture input: each listener method
    /// raises its event with its arguments. Disabling it ends its capture.
    /// </summary>
    [InternalType]
    public class TessaryInputActionsListenerComponent : Behaviour, IInputActionsListener, IAvatarInputActionsListener, IVehicleInputActionsListener
    {
        /// <summary>
        /// Serves both avatar movement and vehicle steering, so a handler of this shape can be
        /// attached to either event.
        /// </summary>
        public delegate void Vector2InputDelegate(InputPhase inputPhase, Vector2 inputMove);

        public delegate void FloatInputDelegate(InputPhase inputPhase, float input);

        public delegate void InputDelegate(InputPhase inputPhase);

        public delegate void BoolDelegate(bool boolean);

        public delegate void InputCaptureTypeDelegate(InputCaptureType inputCaptureType);

        /// <summary>
        /// Null until someone subscribes, as are the other events; each is raised with ?. so that
        /// input without subscribers is simply dropped.
        /// </summary>
        public event InputCaptureTypeDelegate? onInputCaptureStartedEvent;

        public event InputCaptureTypeDelegate? onInputCaptureStoppedEvent;

        public event Vector2InputDelegate? onAvatarMoveInputEvent;

        public event InputDelegate? onAvatarJumpInputEvent;

        public event InputDelegate? onAvatarSprintInputEvent;

        public event InputDelegate? onAvatarActionInputEvent;

        public event BoolDelegate? onAvatarAutoSprintToggledEvent;

        public event Vector2InputDelegate? onVehicleSteerInputEvent;

        public event FloatInputDelegate? onVehicleThrottleInputEvent;

        public event FloatInputDelegate? onVehicleReverseInputEvent;

        public event InputDelegate? onVehiclePrimaryActionInputEvent;

        public event InputDelegate? onVehicleSecondaryActionInputEvent;

        /// <summary>
        /// Carries no phase, unlike the other vehicle events, so a handler is told only that the
        /// exit input came.
        /// </summary>
        public event Action? onVehicleExitInputEvent;

        /// <summary>
        /// As with the other listener methods, an override must call the base method, or the event
        /// is no longer raised. Handlers run in the order they subscribed, and an exception in one
        /// keeps the later ones from running and reaches the caller.
        /// </summary>
        public virtual void OnInputCaptureStarted(InputCaptureType type)
        {
            onInputCaptureStartedEvent?.Invoke(type);
        }

        public virtual void OnInputCaptureStopped(InputCaptureType type)
        {
            onInputCaptureStoppedEvent?.Invoke(type);
        }

        public virtual void OnAvatarMoveInput(InputPhase inputPhase, Vector2 inputMove)
        {
            onAvatarMoveInputEvent?.Invoke(inputPhase, inputMove);
        }

        public virtual void OnAvatarJumpInput(InputPhase inputPhase)
        {
            onAvatarJumpInputEvent?.Invoke(inputPhase);
        }

        public virtual void OnAvatarSprintInput(InputPhase inputPhase)
        {
            onAvatarSprintInputEvent?.Invoke(inputPhase);
        }

        public virtual void OnAvatarActionInput(InputPhase inputPhase)
        {
            onAvatarActionInputEvent?.Invoke(inputPhase);
        }

        public virtual void OnAvatarAutoSprintToggled(bool on)
        {
            onAvatarAutoSprintToggledEvent?.Invoke(on);
        }

        /// <summary>
        /// The vector is passed on without clamping or smoothing: (0.5, 0) arrives at the handlers
        /// as (0.5, 0).
        /// </summary>
        public virtual void OnVehicleSteerInput(InputPhase inputPhase, Vector2 inputSteer)
        {
            onVehicleSteerInputEvent?.Invoke(inputPhase, inputSteer);
        }

        public virtual void OnVehicleThrottleInput(InputPhase inputPhase, float inputThrottle)
        {
            onVehicleThrottleInputEvent?.Invoke(inputPhase, inputThrottle);
        }

        public virtual void OnVehicleReverseInput(InputPhase inputPhase, float inputReverse)
        {
            onVehicleReverseInputEvent?.Invoke(inputPhase, inputReverse);
        }

        public virtual void OnVehiclePrimaryActionInput(InputPhase inputPhase)
        {
            onVehiclePrimaryActionInputEvent?.Invoke(inputPhase);
        }

        public virtual void OnVehicleSecondaryActionInput(InputPhase inputPhase)
        {
            onVehicleSecondaryActionInputEvent?.Invoke(inputPhase);
        }

        public virtual void OnVehicleExitInput()
        {
            onVehicleExitInputEvent?.Invoke();
        }

        /// <summary>
        /// Code outside this class can only add or remove its own handlers, so dropping everyone's
        /// has to happen here. An event added to the class needs its own line below, or its
        /// handlers outlive the call. A raise already under way still finishes with the handlers it
        /// began with.
        /// </summary>
        public void ClearListeners()
        {
            onInputCaptureStartedEvent = null;
            onInputCaptureStoppedEvent = null;
            onAvatarMoveInputEvent = null;
            onAvatarJumpInputEvent = null;
            onAvatarSprintInputEvent = null;
            onAvatarActionInputEvent = null;
            onAvatarAutoSprintToggledEvent = null;
            onVehicleSteerInputEvent = null;
            onVehicleThrottleInputEvent = null;
            onVehicleReverseInputEvent = null;
            onVehiclePrimaryActionInputEvent = null;
            onVehicleSecondaryActionInputEvent = null;
            onVehicleExitInputEvent = null;
        }

        /// <summary>
        /// Passes this component as the listener whose capture ends. Handlers stay subscribed, so
        /// they work again if a capture is requested after re-enabling; enabling alone requests
        /// none here.
        /// </summary>
        protected override void OnDisable()
        {
            // The service may be null, for instance when none is set, and then the release is
            // skipped.
            TessaryBridge.inputService?.ReleaseInputCapture(this);
        }
    }
}
