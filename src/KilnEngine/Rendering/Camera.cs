using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A view of the scene drawn into the window or a render texture. Cameras draw in order of
    /// <see cref="depth"/>. Camera space follows the graphics convention used by the projection
    /// matrices: the camera looks down its negative Z axis, which is where the left-handed world is
    /// turned into the right-handed space of the graphics API (<see cref="worldToCameraMatrix"/>).
    /// </summary>
    public sealed class Camera : Behaviour
    {
        public const string MAIN_CAMERA_TAG = "MainCamera";

        private static readonly ContextSlot<List<Camera>> s_enabled = new ContextSlot<List<Camera>>(() => new List<Camera>());

        // Mirrors Z: left-handed world to right-handed camera space.
        private static readonly Matrix4x4 s_flipZ = Matrix4x4.Scale(new Vector3(1f, 1f, -1f));

        private List<Camera>? _enabledIn;

        [SerializeField]
        private float _aspect = -1f;
        [SerializeField]
        private Matrix4x4? _customProjection;

        [field: SerializeField]
        public float fieldOfView { get; set; } = 60f;

        [field: SerializeField]
        public float nearClipPlane { get; set; } = 0.3f;

        [field: SerializeField]
        public float farClipPlane { get; set; } = 1000f;

        [field: SerializeField]
        public bool orthographic { get; set; }

        /// <summary>Half the height of the view in world units, when orthographic.</summary>
        [field: SerializeField]
        public float orthographicSize { get; set; } = 5f;

        /// <summary>Draw order among cameras: lower depths draw first.</summary>
        [field: SerializeField]
        public float depth { get; set; }

        [field: SerializeField]
        public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

        [field: SerializeField]
        public Color backgroundColor { get; set; } = new Color(0.19f, 0.3f, 0.47f, 0f);

        /// <summary>The part of the target drawn into, in fractions of its size (x, y from the bottom left).</summary>
        [field: SerializeField]
        public Rect rect { get; set; } = new Rect(0f, 0f, 1f, 1f);

        /// <summary>A texture to draw into instead of the window.</summary>
        [field: SerializeField]
        public RenderTexture? targetTexture { get; set; }

        /// <summary>Layers drawn by this camera, one bit per layer.</summary>
        [field: SerializeField]
        public int cullingMask { get; set; } = -1;

        /// <summary>The first enabled camera tagged "MainCamera".</summary>
        public static Camera? main
        {
            get
            {
                foreach (Camera c in s_enabled.Value)
                    if (c.CompareTag(MAIN_CAMERA_TAG))
                        return c;
                return null;
            }
        }

        public static Camera[] allCameras => s_enabled.Value.ToArray();

        /// <summary>The enabled cameras without a copy, for the renderer's per-frame walk.</summary>
        internal static IReadOnlyList<Camera> enabledCameras => s_enabled.Value;

        // Cameras asked to draw once into their target texture; the backend takes them at the end of the frame.
        private static readonly ContextSlot<List<Camera>> s_renderRequests = new ContextSlot<List<Camera>>(() => new List<Camera>());

        /// <summary>
        /// Draws this camera once into its <see cref="targetTexture"/> at the end of the frame, enabled or not (a
        /// camera kept disabled draws only when asked), and copies the result into the texture's CPU copy so it can
        /// be read back in the next frame. Without a target nothing happens. Headless nothing is drawn: the target
        /// keeps what it held.
        /// </summary>
        public void Render()
        {
            List<Camera> requests = s_renderRequests.Value;
            if (targetTexture is not null && !requests.Contains(this))
                requests.Add(this);
        }

        // Cameras asked to draw the six faces of a cubemap around them.
        private static readonly ContextSlot<List<(Camera camera, Cubemap target, int faceMask)>> s_cubemapRequests =
            new ContextSlot<List<(Camera, Cubemap, int)>>(() => new List<(Camera, Cubemap, int)>());

        /// <summary>
        /// Draws the view from this camera's position into the faces of <paramref name="cubemap"/> chosen by
        /// <paramref name="faceMask"/> (bit i for face i) at the end of the frame, each through a square 90° view
        /// along its axis, with this camera's clear, culling and clip settings; the faces are applied to the cubemap.
        /// Headless nothing is drawn and the cubemap keeps what it held. False when nothing was asked for.
        /// </summary>
        public bool RenderToCubemap(Cubemap cubemap, int faceMask = 63)
        {
            ArgumentNullException.ThrowIfNull(cubemap);
            if ((faceMask & 63) == 0 || cubemap._destroyed || !cubemap.isReadable)
                return false;
            List<(Camera camera, Cubemap target, int faceMask)> requests = s_cubemapRequests.Value;
            requests.RemoveAll(r => r.camera == this && ReferenceEquals(r.target, cubemap));
            requests.Add((this, cubemap, faceMask & 63));
            return true;
        }

        /// <summary>The pending render requests, left in place.</summary>
        internal static IReadOnlyList<Camera> renderRequests => s_renderRequests.Value;

        /// <summary>The pending cubemap requests, left in place.</summary>
        internal static IReadOnlyList<(Camera camera, Cubemap target, int faceMask)> cubemapRequests => s_cubemapRequests.Value;

        /// <summary>Moves the pending cubemap requests into <paramref name="into"/> (cleared first).</summary>
        internal static void TakeCubemapRequests(List<(Camera camera, Cubemap target, int faceMask)> into)
        {
            into.Clear();
            List<(Camera camera, Cubemap target, int faceMask)> requests = s_cubemapRequests.Value;
            into.AddRange(requests);
            requests.Clear();
        }

        /// <summary>Drops the requests no backend took (headless, or a window that is gone).</summary>
        internal static void ClearRenderRequests()
        {
            s_renderRequests.Value.Clear();
            s_cubemapRequests.Value.Clear();
        }

        /// <summary>Moves the pending render requests into <paramref name="into"/> (cleared first).</summary>
        internal static void TakeRenderRequests(List<Camera> into)
        {
            into.Clear();
            List<Camera> requests = s_renderRequests.Value;
            into.AddRange(requests);
            requests.Clear();
        }

        public static int allCamerasCount => s_enabled.Value.Count;

        /// <summary>The drawn area in pixels of the target.</summary>
        public Rect pixelRect
        {
            get
            {
                (int w, int h) = TargetSize();
                Rect r = rect;
                float x0 = Mathf.Clamp01(r.x), y0 = Mathf.Clamp01(r.y);
                float x1 = Mathf.Clamp01(r.x + r.width), y1 = Mathf.Clamp01(r.y + r.height);
                return new Rect(x0 * w, y0 * h, Math.Max(0f, x1 - x0) * w, Math.Max(0f, y1 - y0) * h);
            }
        }

        public int pixelWidth => Math.Max(1, (int)Math.Round(pixelRect.width));

        public int pixelHeight => Math.Max(1, (int)Math.Round(pixelRect.height));

        /// <summary>Width over height; follows the pixel rectangle unless set.</summary>
        public float aspect
        {
            get => _aspect > 0f ? _aspect : (float)pixelWidth / pixelHeight;
            set => _aspect = value;
        }

        public void ResetAspect() => _aspect = -1f;

        /// <summary>The aspect as set (-1 when it follows the drawn area), for the backend to put back.</summary>
        internal float aspectSetting
        {
            get => _aspect;
            set => _aspect = value;
        }

        public Matrix4x4 projectionMatrix
        {
            get
            {
                if (_customProjection.HasValue)
                    return _customProjection.Value;
                if (orthographic)
                {
                    float h = orthographicSize, w = h * aspect;
                    return Matrix4x4.Ortho(-w, w, -h, h, nearClipPlane, farClipPlane);
                }
                return Matrix4x4.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
            }
            set => _customProjection = value;
        }

        public void ResetProjectionMatrix() => _customProjection = null;

        /// <summary>World to camera space (right-handed, looking down -Z). The camera's scale is ignored.</summary>
        public Matrix4x4 worldToCameraMatrix => s_flipZ * Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one).inverse;

        public Matrix4x4 cameraToWorldMatrix => worldToCameraMatrix.inverse;

        /// <summary>A world point in pixels of the target (from the bottom left); z is its distance in front of the camera.</summary>
        public Vector3 WorldToScreenPoint(Vector3 position)
        {
            Vector3 v = WorldToViewportPoint(position);
            Rect pr = pixelRect;
            return new Vector3(pr.x + v.x * pr.width, pr.y + v.y * pr.height, v.z);
        }

        /// <summary>A world point in fractions of the view (0 to 1 from the bottom left); z is its distance in front of the camera.</summary>
        public Vector3 WorldToViewportPoint(Vector3 position)
        {
            Vector3 cam = worldToCameraMatrix.MultiplyPoint3x4(position);
            Vector4 clip = projectionMatrix * new Vector4(cam.x, cam.y, cam.z, 1f);
            float w = clip.w == 0f ? 1e-20f : clip.w;
            return new Vector3((clip.x / w + 1f) * 0.5f, (clip.y / w + 1f) * 0.5f, -cam.z);
        }

        public Vector3 ScreenToViewportPoint(Vector3 position)
        {
            Rect pr = pixelRect;
            return new Vector3((position.x - pr.x) / Math.Max(1f, pr.width), (position.y - pr.y) / Math.Max(1f, pr.height), position.z);
        }

        public Vector3 ViewportToScreenPoint(Vector3 position)
        {
            Rect pr = pixelRect;
            return new Vector3(pr.x + position.x * pr.width, pr.y + position.y * pr.height, position.z);
        }

        /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
        public Vector3 ViewportToWorldPoint(Vector3 position)
        {
            Ray ray = ViewportPointToRay(position);
            if (orthographic)
                return ray.GetPoint(position.z - nearClipPlane);
            // z is a distance along the view axis, not along the ray.
            float cos = Vector3.Dot(ray.direction, transform.rotation * Vector3.forward);
            return transform.position + ray.direction * (position.z / Math.Max(cos, 1e-6f));
        }

        public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

        /// <summary>A ray from the camera through a pixel of the target (from the bottom left), starting on the near plane.</summary>
        public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

        public Ray ViewportPointToRay(Vector3 position)
        {
            Matrix4x4 inverseViewProjection = (projectionMatrix * worldToCameraMatrix).inverse;
            float nx = position.x * 2f - 1f, ny = position.y * 2f - 1f;
            Vector3 near = inverseViewProjection.MultiplyPoint(new Vector3(nx, ny, -1f));
            Vector3 far = inverseViewProjection.MultiplyPoint(new Vector3(nx, ny, 1f));
            return new Ray(near, far - near);
        }

        protected override void OnEnable()
        {
            _enabledIn = s_enabled.Value;
            _enabledIn.Add(this);
        }

        protected override void OnDisable()
        {
            _enabledIn?.Remove(this);
            _enabledIn = null;
        }

        private (int width, int height) TargetSize()
        {
            RenderTexture? t = targetTexture;
            if (t is not null && !t._destroyed)
                return (t.width, t.height);
            return (Screen.width, Screen.height);
        }
    }
}
