using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// Gives an interactive object the standard feedback: a hover sound when a pointer's focus comes to it (once,
    /// not again while the focus moves among its parts), a click with a light tick at press, a click at release,
    /// and a poke with a tick when a fingertip starts touching it. A tick plays only when its sound did.
    /// </summary>
    public sealed class HapticsXRKitEventReceiver : Behaviour, IXRKitFocusHandler, IXRKitPointerHandler, IXRKitTouchHandler
    {
        private bool _isFocused;

        public bool isFocused => _isFocused;

        private static Handedness Hand(IXRKitPointer pointer) =>
            HandednessHelpers.FromXRKit(pointer.controller?.controllerHandedness ?? XRKitHandedness.None);

        private bool Play(DefaultSFX sound, bool allowOverlap) =>
            TessarySound.TryPlayOnceAtPoint(out _, sound, transform.position, 1f, allowOverlap);

        public void OnFocusEnter(XRKitFocusEventData eventData)
        {
            if (!_isFocused && eventData.pointer.controller != null)
                Play(DefaultSFX.Hover, true);
            _isFocused = true;
        }

        public void OnFocusExit(XRKitFocusEventData eventData)
        {
            // The focus moving between parts of this object keeps it focused.
            GameObject? from = eventData.oldFocusedObject, to = eventData.newFocusedObject;
            if (from != null && from && to != null && to && from.transform.IsChildOf(transform) && to.transform.IsChildOf(transform))
                return;
            _isFocused = false;
        }

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            if (Play(DefaultSFX.ClickStart, true))
                HapticsManager.PlayVibration(0.2f, 0.4f, 0.01f, Hand(eventData.pointer));
        }

        public void OnPointerUp(XRKitPointerEventData eventData) => Play(DefaultSFX.ClickEnd, true);

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        public void OnTouchStarted(XRKitHandTrackingInputEventData eventData)
        {
            if (Play(DefaultSFX.PokeStart, false))
                HapticsManager.PlayVibration(0.2f, 0.5f, 0.01f, HandednessHelpers.FromXRKit(eventData.controller?.controllerHandedness ?? eventData.handedness));
        }

        public void OnTouchCompleted(XRKitHandTrackingInputEventData eventData) => Play(DefaultSFX.PokeEnd, false);

        public void OnTouchUpdated(XRKitHandTrackingInputEventData eventData)
        {
        }
    }
}
