/*
 * Routes player input to a listener supplied by the caller. One of the Start methods begins a
 * capture for avatar, vehicle or fully custom input, and ReleaseInputCapture ends it. The two
 * events report the same transitions to other interested code, naming the listener and the capture
 * type.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IInputService
    {
        delegate void InputCaptureStartedDelegate(IInputActionsListener listener, InputCaptureType type);

        delegate void InputCaptureStoppedDelegate(IInputActionsListener listener, InputCaptureType type);

        event InputCaptureStartedDelegate? onInputCaptureStarted;

        event InputCaptureStoppedDelegate? onInputCaptureStopped;

        void StartAvatarInputCapture(bool movement, bool jump, bool sprint, bool actionButton, IAvatarInputActionsListener listener);

        void StartVehicleInputCapture(VehicleInputFlags flags, Sprite? primaryButtonSprite, Sprite? secondaryButtonSprite, IVehicleInputActionsListener listener);

        void StartCompleteCustomInputCapture(IInputActionsListener listener);

        /// <summary>
        /// Identifies the capture by its listener, so keep the reference that was passed to the
        /// Start method.
        /// </summary>
        void ReleaseInputCapture(IInputActionsListener listener);

        void SetEmoteBindingsEnabled(bool enabled);

        void PlayVibration(float frequency, float amplitude, float duration);
    }
}
