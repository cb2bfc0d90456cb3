/*
 * Merges canvas pointer events and toolkit events into one set of callbacks, so subscribers need
 * not know the source. The PointerEventData overloads drop their events on the headset, while the
 * toolkit handlers forward on every platform. Off the headset, a canvas enter also starts an
 * intercept, which the exit or a disable ends; _isIntercepting records that this component started
 * one.
 */
using System;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client.PinnedCanvas
{
    /// <summary>
    /// Lets a pinned element react to both the canvas pointer (the mouse over the overlay) and the toolkit's
    /// focus and pointer events; hovering the overlay suspends the toolkit's input.
    /// </summary>
    public class PinnedCanvasHybridInputHandler : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
        IPointerUpHandler, IPointerClickHandler, IXRKitFocusHandler, IXRKitPointerHandler
    {
        public Action? onPointerEnter;
        public Action? onPointerExit;
        public Action? onPointerClick;
        public Action? onPointerDown;
        public Action? onPointerUp;

        private bool _isIntercepting;

        public bool isIntercepting => _isIntercepting;

        protected override void OnEnable() => _isIntercepting = false;

        protected override void OnDisable()
        {
            // An element disabled under the mouse may get no exit event, so the intercept is ended
            // here, or toolkit input could stay suspended. The flag stops a component that started
            // none from ending one.
            if (_isIntercepting)
            {
                XRKitCanvasInterceptManager.StopIntercept();
                _isIntercepting = false;
            }
        }

        public void OnPointerEnter(PointerEventData eventData)
        {
            if (IsHeadset())
                return;
            // The intercept and flag are set before the callback, so a subscriber reading
            // isIntercepting sees true here and false in the exit callback.
            XRKitCanvasInterceptManager.StartIntercept();
            _isIntercepting = true;
            onPointerEnter?.Invoke();
        }

        public void OnPointerExit(PointerEventData eventData)
        {
            if (IsHeadset())
                return;
            XRKitCanvasInterceptManager.StopIntercept();
            _isIntercepting = false;
            onPointerExit?.Invoke();
        }

        public void OnPointerDown(PointerEventData eventData)
        {
            if (!IsHeadset())
                onPointerDown?.Invoke();
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            if (!IsHeadset())
                onPointerUp?.Invoke();
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            if (!IsHeadset())
                onPointerClick?.Invoke();
        }

        public void OnFocusEnter(XRKitFocusEventData eventData) => onPointerEnter?.Invoke();

        public void OnFocusExit(XRKitFocusEventData eventData) => onPointerExit?.Invoke();

        public void OnPointerDown(XRKitPointerEventData eventData) => onPointerDown?.Invoke();

        public void OnPointerUp(XRKitPointerEventData eventData) => onPointerUp?.Invoke();

        public void OnPointerClicked(XRKitPointerEventData eventData) => onPointerClick?.Invoke();

        /// <summary>
        /// Drags have no callback; the empty body only satisfies IXRKitPointerHandler.
        /// </summary>
        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        private static bool IsHeadset()
        {
            // A null app state counts as no headset, so canvas events pass; PinnedCanvasManager
            // chooses its 2D mode by the same rule.
            AppState? state = App.state;
            return state != null && state.platform.value == Platform.Oculus;
        }
    }
}
