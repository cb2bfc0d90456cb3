using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The marker of a spawn point, seen by administrators only: a disc on the floor while the point is free, a
    /// pin while it is pinned. Colour and opacity live on the shared materials, so every spawn point changes with
    /// them.
    /// </summary>
    public sealed class SpawnPointView : Behaviour, ILayoutMetadata
    {
        public const string PROP_COLOR = "_Color";
        public const string PROP_OPACITY = "_Opacity";

        [SerializeField] public Renderer? _rendererDisc;
        [SerializeField] public Renderer? _rendererSphere;
        [SerializeField] public CanvasGroup? _canvasGroup;
        [SerializeField] public Color _spawnPointColor = new Color(1f, 1f, 1f, 1f);
        [SerializeField] public float _spawnPointOpacity = 1f;
        [SerializeField] public CloseableViewComponent? _closeableViewComponent;
        [SerializeField] public GameObject? _zoneObject;
        [SerializeField] public GameObject? _pinObject;
        private bool _visible = true;

        public Vector3 localBoundsOrigin => Vector3.zero;

        public Quaternion localBoundsRotation => Quaternion.identity;

        public Vector3 localBoundsSize => new Vector3(1f, 0f, 1f);

        public Vector3 defaultScale => Vector3.one;

        public Color spawnPointColor => _spawnPointColor;

        public float spawnPointOpacity => _spawnPointOpacity;

        public void Setup()
        {
            if (_closeableViewComponent == null)
                return;
            _closeableViewComponent.SetOpen(false, false);
            _closeableViewComponent.SetOpen(true, true);
        }

        /// <summary>Closes the view; the promise resolves when the closing has ended.</summary>
        public IPromise Teardown() =>
            _closeableViewComponent == null ? Promise.Resolved() : _closeableViewComponent.SetOpen(false, true).Then(_ => { });

        public void SetVisible(bool visible, bool pinned)
        {
            _zoneObject?.SetActive(visible && !pinned);
            _pinObject?.SetActive(visible && pinned);
        }

        public void SetColor(Color color)
        {
            _spawnPointColor = color;
            _rendererDisc?.sharedMaterial?.SetColor(PROP_COLOR, color);
            _rendererSphere?.sharedMaterial?.SetColor(PROP_COLOR, color);
        }

        public void SetOpacity(float opacity)
        {
            _spawnPointOpacity = Mathf.Clamp01(opacity);
            bool visible = _spawnPointOpacity > 0f;
            if (visible != _visible)
            {
                _visible = visible;
                if (_rendererDisc != null)
                    _rendererDisc.enabled = visible;
                if (_rendererSphere != null)
                    _rendererSphere.enabled = visible;
                _canvasGroup?.gameObject.SetActive(visible);
            }
            _rendererDisc?.sharedMaterial?.SetFloat(PROP_OPACITY, _spawnPointOpacity);
            _rendererSphere?.sharedMaterial?.SetFloat(PROP_OPACITY, _spawnPointOpacity);
            if (_canvasGroup != null)
                _canvasGroup.alpha = _spawnPointOpacity;
        }

        /// <summary>Builds the template: a flat disc of unit diameter (the point's radius comes from its x scale, so
        /// the disc is scaled by two), a pin standing on the point, and a label group.</summary>
        public static GameObject BuildTemplate()
        {
            var root = new GameObject(CreateSpawnPointAction.VIEW_PREFAB);
            // Templates are never shown themselves; the pool activates its copies.
            root.SetActive(false);
            var closeable = new GameObject("Closeable");
            closeable.transform.SetParent(root.transform, false);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            var shared = new Material(Material.defaultMaterial) { name = "SpawnPoint", color = new Color(0.35f, 0.85f, 1f, 0.5f), renderQueue = RenderQueue.Transparent };

            var zone = new GameObject("Zone");
            zone.transform.SetParent(closeable.transform, false);
            GameObject disc = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
            disc.name = "Disc";
            disc.transform.SetParent(zone.transform, false);
            disc.transform.localScale = new Vector3(2f, 0.005f, 2f);
            disc.transform.localPosition = new Vector3(0f, 0.01f, 0f);
            MeshRenderer discRenderer = disc.GetComponent<MeshRenderer>()!;
            discRenderer.sharedMaterial = shared;

            var pin = new GameObject("Pin");
            pin.transform.SetParent(closeable.transform, false);
            GameObject sphere = GameObject.CreatePrimitive(PrimitiveType.Sphere);
            sphere.name = "Sphere";
            sphere.transform.SetParent(pin.transform, false);
            sphere.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
            sphere.transform.localPosition = new Vector3(0f, 1.2f, 0f);
            MeshRenderer sphereRenderer = sphere.GetComponent<MeshRenderer>()!;
            sphereRenderer.sharedMaterial = shared;

            // The label belongs to the zone marker: hidden with it from everyone but administrators.
            var label = new GameObject("Label");
            label.transform.SetParent(zone.transform, false);
            label.transform.localPosition = new Vector3(0f, 0.3f, 0f);
            CanvasGroup group = label.AddComponent<CanvasGroup>();
            WorldText text = label.AddComponent<WorldText>();
            text.fontSize = 0.08f;
            text.text = "Spawn point";

            SpawnPointView view = root.AddComponent<SpawnPointView>();
            view._rendererDisc = discRenderer;
            view._rendererSphere = sphereRenderer;
            view._canvasGroup = group;
            view._closeableViewComponent = closeableView;
            view._zoneObject = zone;
            view._pinObject = pin;
            view.SetVisible(false, false);
            root.AddComponent<SpawnPointMediator>()._view = view;
            root.AddComponent<SceneObjectTransformMediator>();
            return root;
        }

        /// <summary>Registers the template for this client unless it is registered already.</summary>
        public static void RegisterTemplate()
        {
            if (Resources.Load<GameObject>(CreateSpawnPointAction.VIEW_PREFAB) != null)
                return;
            GameObject template = BuildTemplate();
            Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(CreateSpawnPointAction.VIEW_PREFAB, template);
        }
    }
}
