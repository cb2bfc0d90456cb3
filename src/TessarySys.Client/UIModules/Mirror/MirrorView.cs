/*
 * Renders the view in a mirror to a texture on its panel, with nearly all the work done in Update.
 * On a frame that is this mirror's turn, Update makes the texture if one is due, places the camera
 * for reflection or look-at, and fits its field of view to the mirror's height; on other frames
 * the camera is off and the panel keeps the last image. The Update... setters only store values
 * for Update to read. Returning to the pool destroys the texture and marks it as due, so the next
 * drawing frame after reuse builds a new one.
 */
using System;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// A panel showing what the mirror's own camera sees: the room reflected for the local viewer or, in look-at
    /// mode, a chosen point with the mirror turned toward it. The camera draws into a render texture 1024 pixels
    /// high, shaped by the aspect ratio; mirrors share the work by drawing on different frames (every
    /// <c>nthFrame</c>-th frame, from their offset).
    /// </summary>
    public sealed class MirrorView : Behaviour, ILayoutMetadata, IPooledInstance
    {
        /// <summary>
        /// Ties three things together: the reflecting camera sits this far from the mirror's
        /// centre, its near plane cuts away what lies closer, and the field of view is computed for
        /// this distance. They must change together, and the unit vectors in Update assume 1.
        /// </summary>
        public const float CAMERA_DISTANCE = 1f;
        public const int MAX_TEXTURE_SIZE_LONGEST_SIDE = 1024;
        public const float MIN_ASPECT_RATIO = 1f / 64f;
        public const string INVALID_NTH_FRAME = "MirrorView.UpdateRenderFrame: invalid argument '0' for nthFrame";

        [SerializeField] public Camera? _camera;
        [SerializeField] public ViewPanel? _viewPanel;
        [SerializeField] public BoxCollider? _interactionCollider;

        private float _aspectRatio = 1f;
        /// <summary>
        /// Starts true so that the first drawing frame makes the texture, and is set again when the
        /// instance goes back to the pool.
        /// </summary>
        private bool _needsTextureResize = true;
        private RenderTexture? _renderTexture;
        private int _frameRenderOffset;
        private int _onlyRenderOnNthFrame = 1;
        private bool _lookatEnabled;
        private Vector3 _lookatPosition;
        /// <summary>
        /// The panel's own layer, read once in Awake and put back on frames when the mirror does
        /// not draw.
        /// </summary>
        private int _defaultLayer;
        private bool _subscribed;

        public float aspectRatio => _aspectRatio;

        public RenderTexture? renderTexture => _renderTexture;

        public (int offset, int nthFrame) renderFrame => (_frameRenderOffset, _onlyRenderOnNthFrame);

        public bool lookatEnabled => _lookatEnabled;

        public Vector3 lookatPosition => _lookatPosition;

        /// <summary>Whether the camera draws this frame.</summary>
        public bool rendersThisFrame => _camera != null && _camera.enabled;

        public Camera? mirrorCamera => _camera;

        public ViewPanel panel => _viewPanel ?? throw new InvalidOperationException("MirrorView has no panel");

        public Vector3 localBoundsOrigin => panel.transform.localPosition;

        public Quaternion localBoundsRotation => panel.transform.localRotation;

        public Vector3 localBoundsSize => panel.targetLocalScale;

        public Vector3 defaultScale => Vector3.one;

        protected override void Awake()
        {
            if (_camera != null)
            {
                // Stays off until Update has given the camera a texture and a position.
                _camera.enabled = false;
                _camera.nearClipPlane = CAMERA_DISTANCE;
            }
            if (_viewPanel != null)
            {
                _defaultLayer = _viewPanel.gameObject.layer;
                _viewPanel.onLocalScaleChanged.AddListener(OnPanelScaleChanged);
                _subscribed = true;
            }
        }

        /// <summary>
        /// Keeps the area that takes interaction as large as the panel whenever the panel's scale
        /// changes.
        /// </summary>
        private void OnPanelScaleChanged(Vector3 scale)
        {
            if (_interactionCollider != null)
                _interactionCollider.transform.localScale = scale;
        }

        /// <summary>
        /// Only stores the ratio; it shapes the texture when one is next made, so set it before the
        /// first drawing frame.
        /// </summary>
        public void UpdateAspectRatio(float aspectRatio) => _aspectRatio = Clamp(aspectRatio);

        /// <summary>
        /// NaN is caught first because it would pass through the clamp's comparisons and spoil the
        /// texture width. The upper limit of 1 keeps the width from exceeding the height.
        /// </summary>
        private static float Clamp(float aspectRatio) => float.IsNaN(aspectRatio) ? 1f : Mathf.Clamp(aspectRatio, MIN_ASPECT_RATIO, 1f);

        public void UpdateRenderFrame(int offset, int nthFrame)
        {
            // Zero would make the remainder in Update throw, so it is logged and treated as 1,
            // meaning every frame. A negative interval counts by its size: -3 acts as 3.
            if (nthFrame == 0)
            {
                Log.Error(INVALID_NTH_FRAME);
                nthFrame = 1;
            }
            _frameRenderOffset = offset;
            _onlyRenderOnNthFrame = Math.Abs(nthFrame);
        }

        public void UpdateLookAt(bool lookatEnabled, Vector3 position)
        {
            _lookatEnabled = lookatEnabled;
            _lookatPosition = position;
        }

        public void OnInstanceAllocated()
        {
            float clamped = Clamp(_aspectRatio);
            if (clamped != _aspectRatio)
                _needsTextureResize = true;
            _aspectRatio = clamped;
        }

        public void OnInstanceDeallocated()
        {
            // Frees the texture while the instance waits in the pool; the flag has the next
            // drawing frame make another.
            _needsTextureResize = true;
            DestroyTexture();
        }

        /// <summary>The texture's size for an aspect ratio: 1024 high, the width rounded half to even.</summary>
        public static Vector2Int TextureSize(float aspectRatio) =>
            new Vector2Int((int)Math.Round(Clamp(aspectRatio) * MAX_TEXTURE_SIZE_LONGEST_SIDE, MidpointRounding.ToEven), MAX_TEXTURE_SIZE_LONGEST_SIDE);

        private void DestroyTexture()
        {
            if (_renderTexture == null)
                return;
            // The camera lets go of the texture before it is released and destroyed. Clearing the
            // field afterwards makes a second call, such as OnDestroy after a return to the pool,
            // do nothing.
            if (_camera != null)
                _camera.targetTexture = null;
            _renderTexture.Release();
            Destroy(_renderTexture);
            _renderTexture = null;
        }

        protected override void Update()
        {
            if (_camera == null || _viewPanel == null)
                return;
            // With an interval of 3 and an offset of 1 the mirror draws on frames 2, 5 and 8;
            // mirrors with offsets 0, 1 and 2 therefore take turns.
            bool render = (Time.frameCount + _frameRenderOffset) % _onlyRenderOnNthFrame == 0;
            _camera.enabled = render;
            if (!render)
            {
                _viewPanel.gameObject.layer = _defaultLayer;
                return;
            }
            if (_needsTextureResize)
            {
                _needsTextureResize = false;
                DestroyTexture();
                // A ratio of 0.5 gives 512 by 1024, and the smallest ratio, 1/64, is 16 pixels
                // wide.
                Vector2Int size = TextureSize(_aspectRatio);
                _renderTexture = new RenderTexture(size.x, size.y, 24) { name = "Mirror" };
                _camera.targetTexture = _renderTexture;
                // The panel needs the new texture each time one is made, since the one it showed
                // before has been destroyed.
                _viewPanel.SetTexture(_renderTexture, null, false);
            }
            // Set only for frames on which the camera draws; a skipped frame puts the default
            // layer back.
            _viewPanel.gameObject.layer = AppConstants.Layers.MirrorCameraIgnore;
            Transform cam = _camera.transform;
            if (_lookatEnabled)
            {
                // Turns the whole mirror toward the point, then sets the camera one local unit
                // behind it, looking the same way.
                transform.LookAt(_lookatPosition, Vector3.up);
                cam.localRotation = Quaternion.identity;
                cam.localPosition = new Vector3(0f, 0f, -1f);
            }
            else
            {
                Vector3 m = transform.position;
                Camera? main = CameraCache.Main;
                // Without a main camera the viewer is taken to stand one unit behind the mirror
                // along its forward axis, so the reflection points straight back.
                Vector3 c = main != null ? main.transform.position : m - transform.forward;
                Vector3 d = m - c;
                // A viewer at the mirror's very centre has no direction; the zero vector then
                // leaves the camera's rotation unchanged and puts it at the centre.
                d = d.magnitude > 1e-5f ? d.normalized : Vector3.zero;
                Vector3 n = transform.forward;
                if (Vector3.Dot(d, n) < 0f)
                    n = -n;
                // Reflects the viewer's line of sight in the mirror plane. With the mirror at the
                // origin facing +z and the viewer at (3, 0, -4), d is (-0.6, 0, 0.8) and r is
                // (-0.6, 0, -0.8); the camera goes to (0.6, 0, 0.8), on the line from the viewer's
                // mirror image to the centre, and looks back through it.
                Vector3 r = d - 2f * Vector3.Dot(d, n) * n;
                if (r.sqrMagnitude > 1e-10f)
                    cam.rotation = Quaternion.LookRotation(r, transform.up);
                cam.position = m - r;
            }
            // The angle the mirror's world height fills at the camera's distance: a height of 1
            // gives about 53 degrees, a height of 2 gives 90. Computed on each drawing frame so
            // that it follows changes of scale.
            _camera.fieldOfView = 2f * Mathf.Atan(0.5f * transform.lossyScale.y / CAMERA_DISTANCE) * Mathf.Rad2Deg;
        }

        protected override void OnDisable()
        {
            // Update no longer runs on a disabled mirror, so the camera has to be switched off
            // here or it would go on drawing.
            if (_camera != null)
                _camera.enabled = false;
        }

        protected override void OnDestroy()
        {
            // Unsubscribes only if Awake subscribed and the panel still exists, so the panel does
            // not keep calling a destroyed mirror.
            if (_subscribed && _viewPanel != null)
                _viewPanel.onLocalScaleChanged.RemoveListener(OnPanelScaleChanged);
            DestroyTexture();
        }
    }
}
