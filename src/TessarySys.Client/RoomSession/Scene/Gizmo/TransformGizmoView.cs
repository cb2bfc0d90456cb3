using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The move gizmo: arrows along X, Y and Z and a square for the horizontal plane, kept the same size on screen.
    /// The mouse grabs a handle under the pointer (the nearest along the pointer's ray); dragging moves the gizmo
    /// along that axis or across that plane, and each move reports the gizmo's new world position.
    /// </summary>
    /// <remarks>Handles are picked by their boxes directly rather than through physics colliders, so the gizmo
    /// neither blocks the scene's pointer nor is found by it.</remarks>
    public class TransformGizmoView : Behaviour
    {
        /// <summary>Share of the camera distance a handle's length takes, which keeps the gizmo one size on screen.</summary>
        public float screenScale = 0.18f;

        public readonly UIEvent<Vector3> onGizmoMoved = new UIEvent<Vector3>();
        public readonly UIEvent<TransformGizmoHandleType> onGrabHandle = new UIEvent<TransformGizmoHandleType>();

        private static readonly TransformGizmoHandleType[] s_handles =
            { TransformGizmoHandleType.Move_X, TransformGizmoHandleType.Move_Y, TransformGizmoHandleType.Move_Z, TransformGizmoHandleType.Move_XZ };

        private bool _built;
        private Mesh? _cube;
        private Vector3 _grabStart;
        private Vector3 _grabPoint;

        public TransformGizmoHandleType grabbedHandle { get; private set; }

        protected override void Awake() => Build();

        /// <summary>Releases the grabbed handle, if any, without a further move.</summary>
        public void InterruptGrab() => grabbedHandle = TransformGizmoHandleType.None;

        protected override void OnDisable() => InterruptGrab();

        private void Build()
        {
            if (_built)
                return;
            _built = true;
            Part("X", new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.06f, 0.06f), new Color(0.9f, 0.15f, 0.15f, 1f));
            Part("XTip", new Vector3(1f, 0f, 0f), new Vector3(0.16f, 0.16f, 0.16f), new Color(0.9f, 0.15f, 0.15f, 1f));
            Part("Y", new Vector3(0f, 0.5f, 0f), new Vector3(0.06f, 1f, 0.06f), new Color(0.2f, 0.85f, 0.2f, 1f));
            Part("YTip", new Vector3(0f, 1f, 0f), new Vector3(0.16f, 0.16f, 0.16f), new Color(0.2f, 0.85f, 0.2f, 1f));
            Part("Z", new Vector3(0f, 0f, 0.5f), new Vector3(0.06f, 0.06f, 1f), new Color(0.2f, 0.35f, 0.95f, 1f));
            Part("ZTip", new Vector3(0f, 0f, 1f), new Vector3(0.16f, 0.16f, 0.16f), new Color(0.2f, 0.35f, 0.95f, 1f));
            Part("XZ", new Vector3(0.3f, 0f, 0.3f), new Vector3(0.3f, 0.02f, 0.3f), new Color(0.95f, 0.85f, 0.2f, 1f));
        }

        private void Part(string name, Vector3 centre, Vector3 size, Color colour)
        {
            var go = new GameObject(name);
            go.transform.SetParent(transform, false);
            go.transform.localPosition = centre;
            go.transform.localScale = size;
            go.AddComponent<MeshFilter>().sharedMesh = _cube ??= PrimitiveMeshes.Cube();
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { name = "Gizmo " + name, color = colour };
        }

        /// <summary>A handle's box in the gizmo's unscaled space, a little larger than drawn so it is easy to hit.</summary>
        private static Bounds HandleBox(TransformGizmoHandleType handle) => handle switch
        {
            TransformGizmoHandleType.Move_X => new Bounds(new Vector3(0.6f, 0f, 0f), new Vector3(0.9f, 0.2f, 0.2f)),
            TransformGizmoHandleType.Move_Y => new Bounds(new Vector3(0f, 0.6f, 0f), new Vector3(0.2f, 0.9f, 0.2f)),
            TransformGizmoHandleType.Move_Z => new Bounds(new Vector3(0f, 0f, 0.6f), new Vector3(0.2f, 0.2f, 0.9f)),
            _ => new Bounds(new Vector3(0.3f, 0f, 0.3f), new Vector3(0.34f, 0.08f, 0.34f)),
        };

        private static Vector3 Axis(TransformGizmoHandleType handle) => handle switch
        {
            TransformGizmoHandleType.Move_X => Vector3.right,
            TransformGizmoHandleType.Move_Y => Vector3.up,
            _ => Vector3.forward,
        };

        protected override void LateUpdate()
        {
            Camera? cam = Camera.main;
            if (cam == null)
                return;
            float scale = Math.Max(1e-3f, (transform.position - cam.transform.position).magnitude * screenScale);
            transform.localScale = new Vector3(scale, scale, scale);
            Ray ray = cam.ScreenPointToRay(Input.mousePosition);
            if (grabbedHandle == TransformGizmoHandleType.None)
            {
                if (!Input.GetMouseButtonDown(0))
                    return;
                TransformGizmoHandleType hit = Pick(ray, scale);
                if (hit == TransformGizmoHandleType.None || !TryDragPoint(hit, ray, transform.position, out Vector3 point))
                    return;
                grabbedHandle = hit;
                _grabStart = transform.position;
                _grabPoint = point;
                onGrabHandle.Invoke(hit);
                return;
            }
            if (!Input.GetMouseButton(0))
            {
                InterruptGrab();
                return;
            }
            if (!TryDragPoint(grabbedHandle, ray, _grabStart, out Vector3 now))
                return;
            Vector3 moved = _grabStart + (now - _grabPoint);
            if (moved == transform.position)
                return;
            transform.position = moved;
            onGizmoMoved.Invoke(moved);
        }

        /// <summary>The nearest handle the ray passes through, or None.</summary>
        private TransformGizmoHandleType Pick(Ray ray, float scale)
        {
            TransformGizmoHandleType best = TransformGizmoHandleType.None;
            float bestDistance = float.PositiveInfinity;
            // Into the gizmo's space (no rotation, uniform scale), where the boxes are axis-aligned.
            Vector3 origin = (ray.origin - transform.position) / scale, direction = ray.direction;
            foreach (TransformGizmoHandleType h in s_handles)
                if (RayHitsBox(origin, direction, HandleBox(h), out float d) && d < bestDistance)
                {
                    best = h;
                    bestDistance = d;
                }
            return best;
        }

        /// <summary>Slab test: where along the ray it first enters the box, if it does in front of its origin.</summary>
        internal static bool RayHitsBox(Vector3 origin, Vector3 direction, Bounds box, out float distance)
        {
            float near = 0f, far = float.PositiveInfinity;
            Vector3 min = box.min, max = box.max;
            for (int i = 0; i < 3; i++)
            {
                float o = origin[i], d = direction[i];
                if (Math.Abs(d) < 1e-8f)
                {
                    if (o < min[i] || o > max[i])
                    {
                        distance = 0f;
                        return false;
                    }
                    continue;
                }
                float t1 = (min[i] - o) / d, t2 = (max[i] - o) / d;
                if (t1 > t2)
                    (t1, t2) = (t2, t1);
                near = Math.Max(near, t1);
                far = Math.Min(far, t2);
                if (near > far)
                {
                    distance = 0f;
                    return false;
                }
            }
            distance = near;
            return true;
        }

        /// <summary>The point the pointer's ray gives on the handle's line or plane through <paramref name="through"/>:
        /// for an axis, the point of the axis nearest the ray; for the plane, where the ray meets it.</summary>
        private static bool TryDragPoint(TransformGizmoHandleType handle, Ray ray, Vector3 through, out Vector3 point)
        {
            point = through;
            if (handle == TransformGizmoHandleType.Move_XZ)
            {
                float dy = ray.direction.y;
                if (Math.Abs(dy) < 1e-4f)
                    return false;
                float t = (through.y - ray.origin.y) / dy;
                if (t < 0f)
                    return false;
                point = ray.origin + ray.direction * t;
                point.y = through.y;
                return true;
            }
            Vector3 axis = Axis(handle);
            // Closest points of two lines: the axis (through + s·axis) and the ray (origin + t·direction).
            Vector3 w = through - ray.origin;
            float b = Vector3.Dot(axis, ray.direction), d = Vector3.Dot(axis, w), e = Vector3.Dot(ray.direction, w);
            float denominator = 1f - b * b;
            // Looking along the axis there is no telling how far along it the pointer means.
            if (denominator < 1e-4f)
                return false;
            float s = (b * e - d) / denominator;
            point = through + axis * s;
            return true;
        }
    }
}
