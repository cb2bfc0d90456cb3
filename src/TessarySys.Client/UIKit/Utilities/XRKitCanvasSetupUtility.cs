/*
 * Prepares a world-space canvas in Start and then, if the focus option is on, stays to adjust
 * pointers during presses. OnPointerDown stores a pointer's lock setting and may clear it;
 * OnPointerUp puts the stored value back. With the option off the component destroys itself after
 * the canvas is set up, so it takes no part in later events.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// Sets a world canvas up for the toolkit's pointers (its event camera), and optionally lets a far pointer
    /// that presses the canvas keep moving its point along it while pressed (sliders, scroll views). Pointer
    /// events are relayed to the ancestors.
    /// </summary>
    public class XRKitCanvasSetupUtility : Behaviour, IXRKitPointerHandler
    {
        public const string NO_EVENT_SYSTEM_ERROR = "No EventSystem detected. UI events will not be propagated to Kiln UI.";

        [SerializeField]
        internal bool _setFocusLockedOnPointerDown;

        /// <summary>
        /// Lock setting of each pressed pointer as it was before the press. It is null until Start
        /// has run with the option on, so the handlers test for that.
        /// </summary>
        private Dictionary<IXRKitPointer, bool>? _oldIsTargetPositionLockedOnFocusLock;

        protected override void Start()
        {
            Canvas? canvas = GetComponent<Canvas>();
            if (canvas != null && canvas.renderMode == RenderMode.WorldSpace)
            {
                canvas.worldCamera = XRKitFocusProvider.uiRaycastCamera;
                if (UIEventSystem.current == null)
                    Log.Error(NO_EVENT_SYSTEM_ERROR);
            }
            if (!_setFocusLockedOnPointerDown)
            {
                Destroy(this);
                return;
            }
            _oldIsTargetPositionLockedOnFocusLock = new Dictionary<IXRKitPointer, bool>();
        }

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            if (_setFocusLockedOnPointerDown && _oldIsTargetPositionLockedOnFocusLock != null)
            {
                IXRKitPointer pointer = eventData.pointer;
                // The old value must be read before it is changed below: a pointer that arrives
                // with true is stored as true, set to false, and given true again on release.
                _oldIsTargetPositionLockedOnFocusLock[pointer] = pointer.isTargetPositionLockedOnFocusLock;
                // Near pointers, and those whose controller is missing or has no rotation, keep
                // their setting; their stored value is restored all the same.
                if (!pointer.isNearPointer && pointer.controller != null && pointer.controller.isRotationAvailable)
                    pointer.isTargetPositionLockedOnFocusLock = false;
            }
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerDownEventHandler);
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
            // Remove fetches and forgets the value in one step, so a release without a recorded
            // press leaves the pointer alone.
            if (_setFocusLockedOnPointerDown && _oldIsTargetPositionLockedOnFocusLock != null
                && _oldIsTargetPositionLockedOnFocusLock.Remove(eventData.pointer, out bool old))
                eventData.pointer.isTargetPositionLockedOnFocusLock = old;
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerUpEventHandler);
        }

        public void OnPointerDragged(XRKitPointerEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerDraggedEventHandler);

        public void OnPointerClicked(XRKitPointerEventData eventData) =>
            InputEventUtility.ContinueEventExecution(gameObject, eventData, InputEventUtility.OnPointerClickedEventHandler);
    }
}
