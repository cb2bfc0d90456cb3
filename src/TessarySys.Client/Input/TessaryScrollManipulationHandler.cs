using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// Lets the mouse wheel scroll an in-world scroll view while a mouse pointer's focus is in the panel. It keeps
    /// the pointers whose focus came into the panel (from the focus-changed events), and drops one only when a
    /// later focus change finds it focused elsewhere, so the wheel keeps scrolling after the mouse leaves to empty
    /// space. It also answers whether a pointer of a hand is focusing the panel.
    /// </summary>
    public sealed class TessaryScrollManipulationHandler : Behaviour, IXRKitFocusChangedHandler
    {
        public const float SCROLL_SPEED = 3f;

        [SerializeField] public ScrollRect? _scrollRect;
        private readonly List<IXRKitPointer> _pointerBuffer = new List<IXRKitPointer>();
        private readonly Dictionary<uint, IXRKitPointer> _pointerIdToPointerMap = new Dictionary<uint, IXRKitPointer>();
        private Vector2 _thumbstickInput;

        public IReadOnlyCollection<uint> pointerIds => _pointerIdToPointerMap.Keys;

        protected override void Update()
        {
            if (_scrollRect == null)
                return;
            _thumbstickInput = _scrollRect.velocity;
            if (IsMousePointerUsed() && Time.deltaTime > 0f)
                _thumbstickInput += Input.mouseScrollDelta * SCROLL_SPEED / Time.deltaTime;
            _scrollRect.velocity = _thumbstickInput;
        }

        protected override void OnDisable() => _pointerIdToPointerMap.Clear();

        public bool IsOculus() => App.state != null && App.state.platform.value == Platform.Oculus;

        public bool IsMousePointerUsed()
        {
            foreach (IXRKitPointer p in _pointerIdToPointerMap.Values)
                if (p != null && p.controller is ScreenSpaceMousePointer)
                    return true;
            return false;
        }

        public bool IsHandInUse(Handedness handedness)
        {
            if (!gameObject.activeInHierarchy)
                return false;
            foreach (IXRKitPointer p in _pointerIdToPointerMap.Values)
            {
                GameObject? target = p.result?.currentTarget;
                if (target != null && target && p.controller != null && HandednessHelpers.FromXRKit(p.controller.controllerHandedness) == handedness)
                    return true;
            }
            return false;
        }

        public bool IsFocusingThisScrollManipulation(GameObject? focusedObject) =>
            focusedObject != null && focusedObject && ReferenceEquals(focusedObject.GetComponentInParent<TessaryScrollManipulationHandler>(), this);

        public void OnBeforeFocusChange(XRKitFocusEventData eventData)
        {
        }

        public void OnFocusChanged(XRKitFocusEventData eventData)
        {
            if (IsFocusingThisScrollManipulation(eventData.newFocusedObject))
            {
                _pointerIdToPointerMap.TryAdd(eventData.pointer.pointerId, eventData.pointer);
                return;
            }
            _pointerBuffer.Clear();
            _pointerBuffer.AddRange(_pointerIdToPointerMap.Values);
            foreach (IXRKitPointer p in _pointerBuffer)
            {
                GameObject? target = p.result?.currentTarget;
                if (target != null && target && !IsFocusingThisScrollManipulation(target))
                    _pointerIdToPointerMap.Remove(p.pointerId);
            }
        }
    }
}
