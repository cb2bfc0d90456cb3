using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The move gizmo: arrows along X, Y and Z and a square for the horizontal plane, kept the same size on screen,
    /// with a mark at the origin. The handle under the pointer swells; the mouse grabs it, and dragging moves the
    /// gizmo along that world axis or over the horizontal plane, following the pointer on a plane through the gizmo
    /// (horizontal for X, Z and the plane, facing the camera for Y), with the dragged axis' line shown. Each move
    /// reports the gizmo's new world position.
    /// </summary>
    /// <remarks>Each handle has a box collider on the tool-handle layer, a little larger than drawn, and is picked by
    /// the pointers through the focus provider like anything else in the scene: the ray cursor rests on the handle
    /// that swells, and a press on a handle is the scene's rather than the camera's. Nothing else finds the handles:
    /// that layer collides with none, and the world's queries (walking, placing, the camera) leave it out.</remarks>
    public class TransformGizmoView : Behaviour
    {
        /// <summary>Share of the camera distance a handle's length takes, which keeps the gizmo one size on screen.</summary>
        public float screenScale = 0.18f;
        public const float LINE_LENGTH = 40f;

        public readonly UIEvent<Vector3> onGizmoMoved = new UIEvent<Vector3>();
        public readonly UIEvent<TransformGizmoHandleType> onGrabHandle = new UIEvent<TransformGizmoHandleType>();
        public readonly UIEvent onReleaseHandle = new UIEvent();

        private bool _built;
        private Mesh? _cube;
        private GameObject? _xLine, _yLine, _zLine;
        private readonly List<TransformGizmoHandleView> _handleViews = new List<TransformGizmoHandleView>();
        private Plane _grabPlane;
        private Vector3 _grabStartPosition;
        private Vector3 _grabStartTransformPosition;
        private Vector3 _grabCurrentPosition;

        public TransformGizmoHandleType grabbedHandle { get; private set; }

        public IReadOnlyList<TransformGizmoHandleView> handleViews => _handleViews;

        public TransformGizmoOriginHandleView? originView { get; private set; }

        /// <summary>The axis line shown now (X, Y or Z while that axis is dragged), or none.</summary>
        public string? shownLine => _xLine != null && _xLine.activeSelf ? "X" : _yLine != null && _yLine.activeSelf ? "Y" : _zLine != null && _zLine.activeSelf ? "Z" : null;

        protected override void Awake() => Build();

        protected override void OnDisable() => InterruptGrab();

        /// <summary>Ends any grab without a pointer release (the release is still announced).</summary>
        public void InterruptGrab()
        {
            ReleaseHandle();
            foreach (TransformGizmoHandleView handle in _handleViews)
                handle.InterruptGrab();
        }

        public void GrabHandle(TransformGizmoHandleType handle)
        {
            grabbedHandle = handle;
            onGrabHandle.Invoke(handle);
            foreach (TransformGizmoHandleView view in _handleViews)
                if (view.handleType != handle)
                    view.SetColliderEnabled(false);
            _grabStartTransformPosition = transform.position;
            ShowLines(null);
            Vector3 at = transform.position;
            switch (handle)
            {
                case TransformGizmoHandleType.Move_X:
                    _grabPlane = new Plane(transform.up, at);
                    ShowLines(_xLine);
                    break;
                case TransformGizmoHandleType.Move_Y:
                    Camera? cam = CameraCache.Main;
                    Vector3 toCamera = cam != null ? cam.transform.position - at : Vector3.zero;
                    toCamera.y = 0f;
                    _grabPlane = new Plane(toCamera.magnitude > 0.00001f ? toCamera.normalized : Vector3.zero, at);
                    ShowLines(_yLine);
                    break;
                case TransformGizmoHandleType.Move_Z:
                    _grabPlane = new Plane(transform.up, at);
                    ShowLines(_zLine);
                    break;
                case TransformGizmoHandleType.Move_XZ:
                    _grabPlane = new Plane(Vector3.up, at);
                    break;
            }
            _grabStartPosition = MousePositionOnGrabPlane();
        }

        public void ReleaseHandle()
        {
            grabbedHandle = TransformGizmoHandleType.None;
            foreach (TransformGizmoHandleView view in _handleViews)
                view.SetColliderEnabled(true);
            ShowLines(null);
            onReleaseHandle.Invoke();
        }

        private void ShowLines(GameObject? shown)
        {
            foreach (GameObject? line in new[] { _xLine, _yLine, _zLine })
                if (line != null)
                    line.SetActive(line == shown);
        }

        /// <summary>Where the main camera's ray through the mouse meets the grab plane in front of the camera; the
        /// origin when it does not.</summary>
        public Vector3 MousePositionOnGrabPlane()
        {
            Camera? cam = CameraCache.Main;
            if (cam == null)
                return Vector3.zero;
            Ray ray = cam.ScreenPointToRay(Input.mousePosition);
            float along = Vector3.Dot(_grabPlane.normal, ray.direction);
            if (Mathf.Abs(along) < 1e-6f)
                return Vector3.zero;
            float t = -_grabPlane.GetDistanceToPoint(ray.origin) / along;
            return t > 0f ? ray.origin + ray.direction * t : Vector3.zero;
        }

        private void Build()
        {
            if (_built)
                return;
            _built = true;
            for (int layer = 0; layer < 32; layer++)
                Physics.IgnoreLayerCollision(AppConstants.Layers.ToolHandles, layer, true);
            Color red = new Color(0.9f, 0.15f, 0.15f, 1f), green = new Color(0.2f, 0.85f, 0.2f, 1f), blue = new Color(0.2f, 0.35f, 0.95f, 1f), yellow = new Color(0.95f, 0.85f, 0.2f, 1f);
            Handle(TransformGizmoHandleType.Move_X, red, ("X", new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.06f, 0.06f)), ("XTip", new Vector3(1f, 0f, 0f), new Vector3(0.16f, 0.16f, 0.16f)));
            Handle(TransformGizmoHandleType.Move_Y, green, ("Y", new Vector3(0f, 0.5f, 0f), new Vector3(0.06f, 1f, 0.06f)), ("YTip", new Vector3(0f, 1f, 0f), new Vector3(0.16f, 0.16f, 0.16f)));
            Handle(TransformGizmoHandleType.Move_Z, blue, ("Z", new Vector3(0f, 0f, 0.5f), new Vector3(0.06f, 0.06f, 1f)), ("ZTip", new Vector3(0f, 0f, 1f), new Vector3(0.16f, 0.16f, 0.16f)));
            TransformGizmoHandleView plane = Handle(TransformGizmoHandleType.Move_XZ, yellow, ("XZ", new Vector3(0.3f, 0f, 0.3f), new Vector3(0.3f, 0.02f, 0.3f)));
            _xLine = Line("XLine", new Vector3(LINE_LENGTH, 0.015f, 0.015f), red);
            _yLine = Line("YLine", new Vector3(0.015f, LINE_LENGTH, 0.015f), green);
            _zLine = Line("ZLine", new Vector3(0.015f, 0.015f, LINE_LENGTH), blue);

            // The origin mark follows the plane handle, which sits at the origin's corner.
            var origin = new GameObject("Origin");
            origin.transform.SetParent(transform, false);
            origin.SetActive(false);
            TransformGizmoOriginHandleView mark = origin.AddComponent<TransformGizmoOriginHandleView>();
            mark._originHandleView = plane;
            mark._gizmoView = this;
            mark._circle = Box(origin.transform, "Circle", Vector3.zero, Vector3.one, yellow).GetComponent<MeshRenderer>();
            mark._ring = Box(origin.transform, "Ring", Vector3.zero, new Vector3(1f, 0.1f, 1f), yellow).GetComponent<MeshRenderer>();
            var letter = new GameObject("Letter");
            letter.transform.SetParent(origin.transform, false);
            letter.transform.localPosition = new Vector3(0f, 0.25f, 0f);
            WorldText text = letter.AddComponent<WorldText>();
            text.fontSize = 0.2f;
            mark._originText = text;
            origin.SetActive(true);
            originView = mark;
        }

        private TransformGizmoHandleView Handle(TransformGizmoHandleType type, Color colour, params (string name, Vector3 centre, Vector3 size)[] parts)
        {
            var root = new GameObject("Handle" + type);
            root.transform.SetParent(transform, false);
            root.SetActive(false);
            var baseMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { name = "Gizmo " + type, color = colour };
            var hoverMaterial = new Material(baseMaterial) { name = "Gizmo " + type + " hovered", color = Color.Lerp(colour, Color.white, 0.45f) };
            MeshRenderer? first = null;
            foreach ((string name, Vector3 centre, Vector3 size) in parts)
            {
                GameObject part = Box(root.transform, name, centre, size, colour);
                MeshRenderer renderer = part.GetComponent<MeshRenderer>()!;
                renderer.sharedMaterial = baseMaterial;
                first ??= renderer;
            }
            root.layer = AppConstants.Layers.ToolHandles;
            Bounds box = HandleBox(type);
            BoxCollider collider = root.AddComponent<BoxCollider>();
            collider.center = box.center;
            collider.size = box.size;
            TransformGizmoHandleView view = root.AddComponent<TransformGizmoHandleView>();
            view._handleType = type;
            view._collider = collider;
            view._meshRenderer = first;
            view._scaleTransform = root.transform;
            view._baseMaterial = baseMaterial;
            view._hoverMaterial = hoverMaterial;
            view._hoverScale = Vector3.one * 1.15f;
            view.onGrab += GrabHandle;
            view.onRelease += ReleaseHandle;
            root.SetActive(true);
            _handleViews.Add(view);
            return view;
        }

        private GameObject Line(string name, Vector3 size, Color colour)
        {
            GameObject line = Box(transform, name, Vector3.zero, size, colour);
            line.SetActive(false);
            TransformGizmoLineAnimation grow = line.AddComponent<TransformGizmoLineAnimation>();
            grow._animateFrom = new Vector3(size.x < 1f ? size.x : 0f, size.y < 1f ? size.y : 0f, size.z < 1f ? size.z : 0f);
            grow._animateTo = size;
            return line;
        }

        private GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Color colour)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = centre;
            go.transform.localScale = size;
            go.AddComponent<MeshFilter>().sharedMesh = _cube ??= PrimitiveMeshes.Cube();
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { name = "Gizmo " + name, color = colour };
            return go;
        }

        /// <summary>A handle's box in the gizmo's unscaled space, a little larger than drawn so it is easy to hit.</summary>
        private static Bounds HandleBox(TransformGizmoHandleType handle) => handle switch
        {
            TransformGizmoHandleType.Move_X => new Bounds(new Vector3(0.6f, 0f, 0f), new Vector3(0.9f, 0.2f, 0.2f)),
            TransformGizmoHandleType.Move_Y => new Bounds(new Vector3(0f, 0.6f, 0f), new Vector3(0.2f, 0.9f, 0.2f)),
            TransformGizmoHandleType.Move_Z => new Bounds(new Vector3(0f, 0f, 0.6f), new Vector3(0.2f, 0.2f, 0.9f)),
            _ => new Bounds(new Vector3(0.3f, 0f, 0.3f), new Vector3(0.34f, 0.08f, 0.34f)),
        };

        /// <summary>How far the gizmo moves for a pointer that moved by <paramref name="delta"/> on the grab plane:
        /// the component of the dragged axis, or the whole delta over the plane.</summary>
        public static Vector3 Movement(TransformGizmoHandleType handle, Vector3 delta) => handle switch
        {
            TransformGizmoHandleType.Move_X => new Vector3(delta.x, 0f, 0f),
            TransformGizmoHandleType.Move_Y => new Vector3(0f, delta.y, 0f),
            TransformGizmoHandleType.Move_Z => new Vector3(0f, 0f, delta.z),
            TransformGizmoHandleType.Move_XZ => delta,
            _ => Vector3.zero,
        };

        protected override void LateUpdate()
        {
            Camera? cam = CameraCache.Main;
            if (cam == null)
                return;
            float scale = Math.Max(1e-3f, (transform.position - cam.transform.position).magnitude * screenScale);
            transform.localScale = new Vector3(scale, scale, scale);
            if (grabbedHandle == TransformGizmoHandleType.None)
                return;
            if (!Input.GetMouseButton(0))
            {
                // The release normally reaches the held handle as its pointer-up; one that went elsewhere (the
                // pointer's focus was taken off the handle during the drag) still ends the grab.
                TransformGizmoHandleView? held = _handleViews.Find(h => h.grabbed);
                if (held != null)
                    held.OnPointerUp(true);
                else
                    ReleaseHandle();
                return;
            }
            _grabCurrentPosition = MousePositionOnGrabPlane();
            Vector3 moved = _grabStartTransformPosition + Movement(grabbedHandle, _grabCurrentPosition - _grabStartPosition);
            if (moved == transform.position)
                return;
            transform.position = moved;
            onGizmoMoved.Invoke(moved);
        }
    }
}
