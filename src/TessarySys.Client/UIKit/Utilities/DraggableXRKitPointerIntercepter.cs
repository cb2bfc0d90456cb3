using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// A press on a canvas element that turns into a drag of the whole object: the press is kept from the
    /// manipulation handler above until the pointer has moved more than 0.1 units, then handed over as a press
    /// and a drag, and from then on every event of that press goes to the handler.
    /// </summary>
    public class DraggableXRKitPointerIntercepter : XRKitPointerIntercepter
    {
        /// <summary>A squared distance: 0.1 world units.</summary>
        public const float SQR_MAGNITUDE_THRESHOLD = 0.01f;

        private TessaryManipulationHandler? _manipulationHandler;
        private PointerData? _activePointerData;

        protected override void Awake()
        {
            _manipulationHandler = GetComponentInParent<TessaryManipulationHandler>();
            if (_manipulationHandler == null)
                Destroy(this);
        }

        public bool IsIntercepting() => _activePointerData == null || _activePointerData.isIntercepting;

        public override void OnPointerDown(XRKitPointerEventData eventData)
        {
            _activePointerData = new PointerData(GetPointerWorldPosition(eventData.pointer), eventData.pointer);
            eventData.Use();
        }

        public override void OnPointerDragged(XRKitPointerEventData eventData)
        {
            if (_manipulationHandler == null)
                return;
            if (_activePointerData == null || !_activePointerData.isIntercepting)
            {
                _manipulationHandler.OnPointerDragged(eventData);
                return;
            }
            Vector3 now = GetPointerWorldPosition(eventData.pointer);
            if ((now - _activePointerData.pointerDownPosition).sqrMagnitude <= SQR_MAGNITUDE_THRESHOLD)
            {
                eventData.Use();
                return;
            }
            // The handler ignores a press already taken, so it gets the event fresh each time.
            eventData.Reset();
            _manipulationHandler.OnPointerDown(eventData);
            eventData.Reset();
            _manipulationHandler.OnPointerDragged(eventData);
            _activePointerData.isIntercepting = false;
        }

        public override void OnPointerUp(XRKitPointerEventData eventData)
        {
            if (IsIntercepting())
                eventData.Use();
            else
                _manipulationHandler?.OnPointerUp(eventData);
        }

        public override void OnPointerClicked(XRKitPointerEventData eventData)
        {
            if (IsIntercepting())
                eventData.Use();
            else
                _manipulationHandler?.OnPointerClicked(eventData);
        }

        private static Vector3 GetPointerWorldPosition(IXRKitPointer pointer)
        {
            if (!XRKitDebugUtilities.ValidatePointer(pointer) || pointer.rays.Length == 0)
                return Vector3.zero;
            PointerResult result = pointer.result!.Value;
            int index = Mathf.Clamp(result.rayStepIndex, 0, pointer.rays.Length - 1);
            return pointer.rays[index].GetPoint(result.rayDistance);
        }
    }
}
