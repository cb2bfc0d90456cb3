/*
 * Turns a press and release over the same target into onClick. OnPointerDown stores the target
 * and, with the limit on, the ray origin; OnPointerDragged compares the current origin with it and
 * marks the press as cancelled when it has moved too far; OnPointerUp decides on the click and
 * clears the state for the next press.
 */
using System;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// A click for objects that are not canvas elements: raised on release over the pressed object, unless
    /// the pointer travelled too far while pressed (when the limit is on).
    /// </summary>
    public class XRKitClickEventHandler : Behaviour, IXRKitPointerHandler
    {
        public const string DRAG_READ_ERROR = "NullReferenceException in XRKitClickEventHandler.OnPointerDragged; See DEV-14433";

        [SerializeField]
        internal bool _isInteractive = true;

        [SerializeField]
        internal bool _limitMaximumDragDistance;

        [SerializeField]
        internal float _maxDragDistanceHMD = 0.5f;

        [SerializeField]
        internal float _maxDragDistance2D = 0.005f;

        private GameObject? _cachedPointerTarget;
        /// <summary>
        /// Stays set for the rest of the press: moving back within the limit does not revive the
        /// click.
        /// </summary>
        private bool _canceledByDrag;
        private Vector3 _startInputPosition;

        public UIEvent onClick { get; } = new UIEvent();

        /// <summary>Stored for callers; the handler itself does not consult it.</summary>
        public bool isInteractive
        {
            get => _isInteractive;
            set => _isInteractive = value;
        }

        /// <summary>
        /// Mobile and web use the 2D limit, other platforms the HMD one; by default that is 0.005
        /// against 0.5.
        /// </summary>
        public float _maxDragDistance => PlatformMethods.IsMobileOrWeb(App.state.platform.value) ? _maxDragDistance2D : _maxDragDistanceHMD;

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            GameObject? target = eventData.pointer.result?.currentPointerTarget;
            if (target == null)
                return;
            _cachedPointerTarget = target;
            if (_limitMaximumDragDistance)
                _startInputPosition = RayOrigin(eventData.pointer);
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
            if (!_limitMaximumDragDistance)
                return;
            try
            {
                // Measures how far the ray's origin has moved, not the point it hits, so turning a
                // pointer in place adds nothing.
                if ((RayOrigin(eventData.pointer) - _startInputPosition).magnitude > _maxDragDistance)
                    _canceledByDrag = true;
            }
            catch (Exception e) when (e is NullReferenceException || e is IndexOutOfRangeException)
            {
                // When the travel cannot be read the press counts as dragged, so no click follows.
                _canceledByDrag = true;
                if (App.state.debug.logLevel.value > LogLevel.None)
                    Log.Error(DRAG_READ_ERROR);
            }
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
            if (_cachedPointerTarget != null && eventData.pointer.result?.currentPointerTarget == _cachedPointerTarget && !_canceledByDrag)
                onClick.Invoke();
            // Cleared on every release, clicked or not, so a cancelled drag does not block the
            // next press.
            _canceledByDrag = false;
            _cachedPointerTarget = null;
        }

        /// <summary>
        /// Empty because the release has already raised onClick.
        /// </summary>
        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        private static Vector3 RayOrigin(IXRKitPointer pointer)
        {
            XRKitRayStep[] rays = pointer.rays ?? throw new NullReferenceException("The pointer has no rays.");
            PointerResult result = pointer.result ?? throw new NullReferenceException("The pointer has no focus result.");
            // A negative step index falls back to the first ray; an index beyond the array throws,
            // which OnPointerDragged catches.
            return rays[Math.Max(0, result.rayStepIndex)].origin;
        }
    }
}
