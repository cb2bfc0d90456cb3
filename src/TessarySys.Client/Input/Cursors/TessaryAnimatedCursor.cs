using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// The ray cursor of a far pointer: a ring lying on whatever the pointer's ray hits, shrinking while the pointer
    /// holds a press, and hidden while the ray hits nothing. Its primary visual is scaled by the distance to the
    /// main camera raised to the power 0.7, so it keeps about the same apparent size: at 1 m it has the configured
    /// size, at 10 m about 5 times it.
    /// </summary>
    public class TessaryAnimatedCursor : Behaviour, IXRKitCursor
    {
        public const float DISTANCE_EXPONENT = 0.7f;
        public const float SELECT_SCALE = 0.7f;
        // The ring stands this far off the surface, so it is not drawn into it.
        private const float SURFACE_OFFSET = 0.005f;
        // How fast the ring follows its state's size (per second, exponential).
        private const float ANIMATION_RATE = 20f;

        [field: SerializeField]
        public CursorUIConfig uiConfig { get; set; } = CursorUIConfig.CreateDefault();

        /// <summary>The base scale, (s, s, s) for the configured size s; read once, when the cursor starts.</summary>
        public Vector3 cursorSizeFactor { get; private set; } = Vector3.one;

        /// <summary>The pointer the cursor follows.</summary>
        public IXRKitPointer? pointer { get; set; }

        /// <summary>The visual the distance scale applies to.</summary>
        public Transform? primaryCursorVisual { get; set; }

        /// <summary>The animated part below the primary visual; its renderer shows and hides with the state.</summary>
        public MeshRenderer? ringRenderer { get; set; }

        public XRKitCursorState cursorState { get; private set; } = XRKitCursorState.Observe;

        public GameObject? gameObjectReference => this ? gameObject : null;

        private float _animatedScale;

        /// <summary>A cursor object for <paramref name="pointer"/>, with its ring.</summary>
        public static TessaryAnimatedCursor Create(IXRKitPointer pointer, Transform? parent = null)
        {
            var go = new GameObject("TessaryAnimatedCursor");
            if (parent != null)
                go.transform.SetParent(parent, false);
            var visual = new GameObject("PrimaryCursorVisual");
            visual.transform.SetParent(go.transform, false);
            MeshRenderer ring = CursorVisuals.AddMesh(visual.transform, "Ring", CursorVisuals.Ring(0.6f, 1f), new Color(1f, 1f, 1f, 1f));
            ring.enabled = false;
            TessaryAnimatedCursor cursor = go.AddComponent<TessaryAnimatedCursor>();
            cursor.pointer = pointer;
            cursor.primaryCursorVisual = visual.transform;
            cursor.ringRenderer = ring;
            return cursor;
        }

        protected override void Start()
        {
            float size = uiConfig.GetConfig().cursorSize;
            cursorSizeFactor = new Vector3(size, size, size);
        }

        protected override void LateUpdate()
        {
            PlaceOnHit();
            ScaleByDistance();
        }

        // The toolkit's part: follow the pointer's hit and animate the ring by the state.
        private void PlaceOnHit()
        {
            PointerResult? result = pointer?.result;
            bool hit = result is { } r && r.currentTarget != null && r.currentTarget && r.rayDistance > 0f;
            cursorState = !hit ? XRKitCursorState.Observe : pointer!.isFocusLocked ? XRKitCursorState.Select : XRKitCursorState.ObserveHover;
            if (hit)
            {
                PointerResult r2 = result!.Value;
                transform.SetPositionAndRotation(r2.hitPoint + r2.hitNormal.normalized * SURFACE_OFFSET, CursorVisuals.FacingOut(r2.hitNormal));
            }
            float target = cursorState switch
            {
                XRKitCursorState.Select => SELECT_SCALE,
                XRKitCursorState.ObserveHover => 1f,
                _ => 0f,
            };
            // The ring grows in from nothing when the ray finds something and eases between its states' sizes.
            _animatedScale = target == 0f ? 0f : _animatedScale + (target - _animatedScale) * (1f - Mathf.Exp(-ANIMATION_RATE * Time.unscaledDeltaTime));
            if (ringRenderer != null && ringRenderer)
            {
                ringRenderer.enabled = hit;
                ringRenderer.transform.localScale = Vector3.one * _animatedScale;
            }
        }

        /// <summary>After the cursor has placed itself: the primary visual takes the size factor times d^0.7, d the
        /// distance to the main camera (scale 0 at distance 0).</summary>
        public void ScaleByDistance()
        {
            Camera? camera = CameraCache.Main;
            if (primaryCursorVisual == null || camera == null)
                return;
            float d = Vector3.Distance(transform.position, camera.transform.position);
            primaryCursorVisual.localScale = cursorSizeFactor * Mathf.Pow(d, DISTANCE_EXPONENT);
        }
    }
}
