/*
 * Hands creator code's capture requests to the static KilnSDKCustomInputManager and reports
 * captures back in the SDK's own terms. The start and release methods raise no events themselves.
 * The two Invoke methods do that, translating the manager's CustomInputMode with TypeOf and then
 * notifying through the bridge manager's SafeInvoke helpers. Emote bindings and vibration are
 * plain forwards that play no part in capturing.
 */
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Creator code's way to take over the player's input; the capture itself is the custom input manager's, which
    /// calls back here when a capture starts or stops so that subscribers, then the listener, hear of it.
    /// </summary>
    public class KilnSDKInputService : IInputService
    {
        public virtual event IInputService.InputCaptureStartedDelegate? onInputCaptureStarted;

        public virtual event IInputService.InputCaptureStoppedDelegate? onInputCaptureStopped;

        public virtual void StartAvatarInputCapture(bool movement, bool jump, bool sprint, bool actionButton, IAvatarInputActionsListener listener)
        {
            // A null listener makes the request a silent no-op, here and in the other capture
            // methods. Note that the manager takes the listener first and the flags after it.
            if (listener != null)
                KilnSDKCustomInputManager.StartCustomAvatarInputCapture(listener, movement, jump, sprint, actionButton);
        }

        public virtual void StartVehicleInputCapture(VehicleInputFlags flags, Sprite? primaryButtonSprite, Sprite? secondaryButtonSprite, IVehicleInputActionsListener listener)
        {
            if (listener != null)
                KilnSDKCustomInputManager.StartVehicleInputCapture(listener, flags, primaryButtonSprite, secondaryButtonSprite);
        }

        public virtual void StartCompleteCustomInputCapture(IInputActionsListener listener)
        {
            if (listener != null)
                KilnSDKCustomInputManager.StartCompleteCustomInputCapture(listener);
        }

        /// <summary>
        /// Identifies the capture to end by its listener, so pass the object that started it.
        /// </summary>
        public virtual void ReleaseInputCapture(IInputActionsListener listener)
        {
            if (listener != null)
                KilnSDKCustomInputManager.ReleaseInputCapture(listener);
        }

        public virtual void SetEmoteBindingsEnabled(bool enabled) => App.ExecuteActionOrDelay(new SetEmoteKeyBindingsEnabledAction(enabled));

        /// <summary>
        /// Both hands vibrate; the caller cannot choose one.
        /// </summary>
        public virtual void PlayVibration(float frequency, float amplitude, float duration) => HapticsManager.PlayVibration(frequency, amplitude, duration, Handedness.Both);

        /// <summary>Avatar and vehicle captures keep their kind; every other mode is a custom capture.</summary>
        public static InputCaptureType TypeOf(CustomInputMode mode) => mode switch
        {
            CustomInputMode.Avatar => InputCaptureType.Avatar,
            CustomInputMode.Vehicle => InputCaptureType.Vehicle,
            _ => InputCaptureType.Custom,
        };

        /// <summary>
        /// Entry point for the custom input manager, not for creator code. For a mode of
        /// CustomInputMode.Vehicle, both the event and the listener receive
        /// InputCaptureType.Vehicle.
        /// </summary>
        public void InvokeInputCaptureStarted(IInputActionsListener listener, CustomInputMode inputMode)
        {
            InputCaptureType type = TypeOf(inputMode);
            // The listener and type travel as arguments, which lets the lambda be static and
            // capture nothing.
            KilnSDKBridgeManager.SafeInvokeEvent("IInputService.onInputCaptureStarted", onInputCaptureStarted, listener, type, static (h, a, b) => h(a, b));
            // A separate guarded call after the event, so the listener's own callback does not
            // depend on anyone having subscribed to the event.
            KilnSDKBridgeManager.SafeInvokeMethod("IInputActionsListener.OnInputCaptureStarted", () => listener.OnInputCaptureStarted(type));
        }

        /// <summary>
        /// Mirror of InvokeInputCaptureStarted with the same order: a subscriber learns of the stop
        /// before the listener does.
        /// </summary>
        public void InvokeInputCaptureStopped(IInputActionsListener listener, CustomInputMode inputMode)
        {
            InputCaptureType type = TypeOf(inputMode);
            KilnSDKBridgeManager.SafeInvokeEvent("IInputService.onInputCaptureStopped", onInputCaptureStopped, listener, type, static (h, a, b) => h(a, b));
            KilnSDKBridgeManager.SafeInvokeMethod("IInputActionsListener.OnInputCaptureStopped", () => listener.OnInputCaptureStopped(type));
        }
    }
}
