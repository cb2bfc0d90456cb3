using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>Learns the user's preferred hand from the hand that presses or touches this button: exactly the left
    /// or exactly the right hand says so; other events (a mouse, both hands) say nothing.</summary>
    public sealed class LeftHandednessButtonListener : Behaviour, IXRKitPointerHandler, IXRKitTouchHandler
    {
        private static void Learn(XRKitHandedness hand)
        {
            if (hand == HandednessHelpers.ToXRKit(Handedness.Left))
                App.ExecuteActionSilently(new SetIsLeftHandedPreferredAction(true));
            else if (hand == HandednessHelpers.ToXRKit(Handedness.Right))
                App.ExecuteActionSilently(new SetIsLeftHandedPreferredAction(false));
        }

        public void OnPointerDown(XRKitPointerEventData eventData) => Learn(eventData.handedness);

        public void OnTouchStarted(XRKitHandTrackingInputEventData eventData) => Learn(eventData.handedness);

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        public void OnTouchCompleted(XRKitHandTrackingInputEventData eventData)
        {
        }

        public void OnTouchUpdated(XRKitHandTrackingInputEventData eventData)
        {
        }
    }
}
