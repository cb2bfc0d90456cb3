using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The desktop's far pointer: a ray from the camera through the mouse. Each frame it finds the nearest object
    /// under the mouse (a collider or a canvas element; an element of a screen canvas comes first), moves the focus
    /// there (focus exit on the old object, enter on the new, each to the nearest focus handler upwards), and turns
    /// the left button into pointer down, dragged (every frame while held), up and, when released over the object
    /// it was pressed on, clicked. A press locks the focus: until release the pointer events go to the pressed
    /// object even when the mouse leaves it, while <see cref="result"/> keeps saying what is under the mouse.
    /// </summary>
    public sealed class XRKitMousePointer : Behaviour, IXRKitPointer, IXRKitController, IXRKitInputSource
    {
        private readonly List<UIRaycastResult> _uiHits = new List<UIRaycastResult>();
        private readonly PointerResult _result = new PointerResult();
        private readonly XRKitRayStep[] _rays = new XRKitRayStep[1];
        private XRKitPointerEventData? _pointerData;
        private XRKitFocusEventData? _focusData;
        private GameObject? _focused;
        private GameObject? _pressedTarget;
        private bool _pressed;
        private float _lockedDistance;

        /// <summary>The camera the ray starts from; none uses the main camera.</summary>
        [field: SerializeField]
        public Camera? rayCamera { get; set; }

        [field: SerializeField]
        public float maxDistance { get; set; } = 100f;

        [field: SerializeField]
        public int layerMask { get; set; } = Physics.DefaultRaycastLayers;

        public uint pointerId { get; set; } = 1;

        public string pointerName => "Mouse Pointer";

        public IXRKitController controller => this;

        public XRKitHandedness controllerHandedness => XRKitHandedness.Any;

        public bool isRotationAvailable => false;

        public bool isInteractionEnabled => isActiveAndEnabled;

        public bool isNearPointer => false;

        public XRKitRayStep[] rays => _rays;

        public IXRKitPointerResult result => _result;

        public bool isTargetPositionLockedOnFocusLock { get; set; } = true;

        public Vector3 position => _rays[0].origin;

        /// <summary>The object the pointer events go to: the pressed object while pressed, else the focused one.</summary>
        public GameObject? focusedObject => _focused;

        public bool isPressed => _pressed;

        public bool isFocusLocked => _pressed;

        public uint sourceId => pointerId;

        public string sourceName => "Mouse";

        public IXRKitPointer[] pointers => _self ??= new IXRKitPointer[] { this };

        private IXRKitPointer[]? _self;

        protected override void OnEnable() => XRKitInputSystem.AddInputSource(this);

        protected override void Update() => Process();

        protected override void OnDisable()
        {
            XRKitInputSystem.RemoveInputSource(this);
            Release();
        }

        // Ends a press and drops the focus, as when the pointer goes away.
        private void Release()
        {
            if (_pressed)
            {
                _pressed = false;
                Send(_pressedTarget, s_pointerUp);
                _pressedTarget = null;
            }
            SetFocus(null);
        }

        /// <summary>One frame of pointer handling; Update calls it.</summary>
        public void Process()
        {
            if (!XRKitInputSystem.isInputEnabled)
            {
                Release();
                return;
            }
            Camera? cam = rayCamera != null ? rayCamera : Camera.main;
            if (cam == null)
            {
                _result.Set(null, Vector3.zero, Vector3.zero, 0f, -1);
                if (!_pressed)
                    SetFocus(null);
                return;
            }
            Vector3 mouse = Input.mousePosition;
            Ray ray = cam.ScreenPointToRay(mouse);
            FindTarget(ray, new Vector2(mouse.x, mouse.y), out GameObject? target, out Vector3 point, out Vector3 normal, out float distance);

            if (_pressed && isTargetPositionLockedOnFocusLock)
            {
                // The point rides along the ray at the distance of the press, so a drag moves it across the target.
                point = ray.origin + ray.direction * _lockedDistance;
                distance = _lockedDistance;
            }
            _rays[0] = new XRKitRayStep(ray.origin, ray.origin + ray.direction * (target != null || _pressed ? distance : maxDistance));
            _result.Set(target, point, normal, distance, target != null || _pressed ? 0 : -1);

            if (!_pressed)
                SetFocus(target);

            if (Input.GetMouseButtonDown(0) && !_pressed)
            {
                _pressed = true;
                _pressedTarget = _focused;
                _lockedDistance = distance;
                Send(_pressedTarget, s_pointerDown);
            }
            else if (_pressed && Input.GetMouseButton(0))
            {
                Send(_pressedTarget, s_pointerDragged);
            }

            if (_pressed && !Input.GetMouseButton(0))
            {
                GameObject? pressed = _pressedTarget;
                _pressed = false;
                _pressedTarget = null;
                Send(pressed, s_pointerUp);
                if (pressed != null && target != null && (target == pressed || target.transform.IsChildOf(pressed.transform)))
                    Send(pressed, s_pointerClicked);
                SetFocus(target);
            }
        }

        private void FindTarget(Ray ray, Vector2 screen, out GameObject? target, out Vector3 point, out Vector3 normal, out float distance)
        {
            target = null;
            point = ray.origin + ray.direction * maxDistance;
            normal = Vector3.zero;
            distance = maxDistance;
            UIRaycaster.RaycastAll(screen, _uiHits);
            foreach (UIRaycastResult hit in _uiHits)
            {
                if (hit.canvas.renderMode == RenderMode.ScreenSpaceOverlay)
                {
                    // Over a screen element nothing behind it counts.
                    target = hit.gameObject;
                    point = ray.origin;
                    distance = 0f;
                    normal = -ray.direction;
                    return;
                }
                if (hit.distance < distance)
                {
                    target = hit.gameObject;
                    point = hit.worldPosition;
                    distance = hit.distance;
                    normal = -hit.canvas.transform.forward;
                }
                break; // topmost first
            }
            if (Physics.Raycast(ray.origin, ray.direction, out RaycastHit physicsHit, distance, layerMask) && physicsHit.collider != null)
            {
                target = physicsHit.collider.gameObject;
                point = physicsHit.point;
                normal = physicsHit.normal;
                distance = physicsHit.distance;
            }
        }

        private void SetFocus(GameObject? target)
        {
            if (target == _focused)
                return;
            GameObject? old = _focused;
            _focused = target;
            XRKitFocusEventData data = _focusData ??= new XRKitFocusEventData(this);
            data.Reset();
            data.oldFocusedObject = old;
            data.newFocusedObject = target;
            if (old != null)
                ExecuteEvents.ExecuteHierarchy<IXRKitFocusHandler>(old, data, s_focusExit);
            data.Reset();
            if (target != null)
                ExecuteEvents.ExecuteHierarchy<IXRKitFocusHandler>(target, data, s_focusEnter);
        }

        private void Send(GameObject? target, EventFunction<IXRKitPointerHandler> function)
        {
            if (target == null)
                return;
            XRKitPointerEventData data = _pointerData ??= new XRKitPointerEventData(this);
            data.Reset();
            data.handedness = XRKitHandedness.Any;
            data.sourceId = pointerId;
            data.count = 1;
            ExecuteEvents.ExecuteHierarchy(target, data, function);
        }

        private static readonly EventFunction<IXRKitFocusHandler> s_focusEnter = (h, d) => h.OnFocusEnter((XRKitFocusEventData)d);
        private static readonly EventFunction<IXRKitFocusHandler> s_focusExit = (h, d) => h.OnFocusExit((XRKitFocusEventData)d);
        private static readonly EventFunction<IXRKitPointerHandler> s_pointerDown = (h, d) => h.OnPointerDown((XRKitPointerEventData)d);
        private static readonly EventFunction<IXRKitPointerHandler> s_pointerDragged = (h, d) => h.OnPointerDragged((XRKitPointerEventData)d);
        private static readonly EventFunction<IXRKitPointerHandler> s_pointerUp = (h, d) => h.OnPointerUp((XRKitPointerEventData)d);
        private static readonly EventFunction<IXRKitPointerHandler> s_pointerClicked = (h, d) => h.OnPointerClicked((XRKitPointerEventData)d);

        private sealed class PointerResult : IXRKitPointerResult
        {
            public GameObject? currentPointerTarget { get; private set; }
            public Vector3 point { get; private set; }
            public Vector3 normal { get; private set; }
            public float rayDistance { get; private set; }
            public int rayStepIndex { get; private set; }

            public void Set(GameObject? target, Vector3 p, Vector3 n, float d, int index)
            {
                currentPointerTarget = target;
                point = p;
                normal = n;
                rayDistance = d;
                rayStepIndex = index;
            }
        }
    }
}
