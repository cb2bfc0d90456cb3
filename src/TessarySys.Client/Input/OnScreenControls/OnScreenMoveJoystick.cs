using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The floating move joystick: it anchors where a finger presses it and writes the finger's offset from there,
    /// as a fraction of <see cref="movementRange"/> (length at most 1), into its device control.
    /// </summary>
    public sealed class OnScreenMoveJoystick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        [field: SerializeField]
        public OnScreenMoveJoystickView? view { get; set; }

        /// <summary>How far, in local units of its rectangle, the finger goes for a full deflection.</summary>
        [field: SerializeField]
        public float movementRange { get; set; } = 250f;

        private Vector2 _pointerDownPos;
        private bool _isPointerDown;
        private int _pointerID;

        public bool isPointerDown => _isPointerDown;

        public void OnPointerDown(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            // A second press re-anchors the stick at the new point, whichever finger it is.
            _pointerDownPos = ToLocal(eventData);
            view?.StartTouch(_pointerDownPos);
            _isPointerDown = true;
            _pointerID = eventData.pointerId;
        }

        public void OnDrag(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            if (!_isPointerDown || eventData.pointerId != _pointerID)
                return;
            Vector2 offset = ToLocal(eventData) - _pointerDownPos;
            view?.SetTipOffsetPosition(offset, movementRange);
            if (offset.magnitude > movementRange)
                offset = offset.normalized * movementRange;
            SendValueToControl(offset / movementRange);
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            _isPointerDown = false;
            view?.EndTouch();
            SendValueToControl(Vector2.zero);
        }

        protected override void OnDisable()
        {
            _isPointerDown = false;
            SendValueToControl(Vector2.zero);
            base.OnDisable();
        }

        private Vector2 ToLocal(PointerEventData eventData)
        {
            RectTransform? rect = GetComponentInParent<RectTransform>();
            if (rect == null)
                return eventData.position;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.position, eventData.pressEventCamera, out Vector2 local);
            return local;
        }
    }
}
