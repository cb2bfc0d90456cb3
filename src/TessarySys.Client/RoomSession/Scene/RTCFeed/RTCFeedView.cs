using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A feed panel in the world: the feed's picture on a quad kept at the picture's aspect, its caption under it,
    /// and a line of status text while there is no picture (connecting, or the feed's error).
    /// </summary>
    public sealed class RTCFeedView : Behaviour
    {
        public const float PANEL_HEIGHT = 0.9f;
        public const float LABEL_SCALE = 0.01f;

        [SerializeField] public MeshRenderer? _picture;
        [SerializeField] public WorldText? _label;
        [SerializeField] public WorldText? _status;
        private Material? _material;
        private Texture? _shown;
        private Rect _uv = new Rect(0f, 0f, 1f, 1f);
        private Rect? _region;

        /// <summary>Height of an avatar's video tile.</summary>
        public const float TILE_HEIGHT = 0.3f;

        public string labelText => _label?.text ?? string.Empty;

        /// <summary>Whether the user may use the panel's controls.</summary>
        public bool uiEnabled { get; private set; } = true;

        /// <summary>The wall size the panel fills, or none.</summary>
        public Vector2? fittedTo => _fitTo;

        private Vector2? _fitTo;

        public void SetUIEnabled(bool enabled) => uiEnabled = enabled;

        /// <summary>Fills a wall of this size (its picture as large as fits, keeping its shape, the caption hidden),
        /// or with none stands at its own size with its caption.</summary>
        public void FitTo(Vector2? wall)
        {
            _fitTo = wall is Vector2 w && w.x > 0f && w.y > 0f ? w : null;
            if (_label != null)
                _label.gameObject.SetActive(_fitTo == null);
            Texture? shown = _shown;
            _shown = null;
            SetPicture(shown, _region);
        }

        public string statusText => _status?.text ?? string.Empty;

        public Texture? shownTexture => _shown;

        public void SetLabel(string? text)
        {
            if (_label != null)
                _label.text = text ?? string.Empty;
        }

        public void SetStatus(string? text)
        {
            if (_status != null)
                _status.text = text ?? string.Empty;
        }

        /// <summary>Shows a picture (none: the panel's dark face) at its aspect.</summary>
        public void SetPicture(Texture? texture) => SetPicture(texture, null);

        /// <summary>Shows one region of a picture, in its pixels counted from the top left (a participant's part of
        /// the composite picture), at the region's aspect.</summary>
        public void SetPicture(Texture? texture, Rect? region)
        {
            if (_picture == null)
                return;
            if (_material == null)
            {
                // Unlit: a shared screen shows its own colours whatever the room's light.
                _material = new Material(Shader.Find(Shader.UNLIT_TEXTURE) ?? Material.defaultMaterial.shader) { name = "RTCFeed", color = Color.white };
                _picture.sharedMaterial = _material;
            }
            Rect uv = new Rect(0f, 0f, 1f, 1f);
            if (texture != null && region is Rect r && texture.width > 0 && texture.height > 0 && r.width > 0f && r.height > 0f)
                uv = new Rect(r.x / texture.width, 1f - (r.y + r.height) / texture.height, r.width / texture.width, r.height / texture.height);
            if (ReferenceEquals(_shown, texture) && uv == _uv && texture != null)
                return;
            _region = region;
            _shown = texture;
            _uv = uv;
            _material.mainTexture = texture;
            _material.mainTextureOffset = new Vector2(uv.x, uv.y);
            _material.mainTextureScale = new Vector2(uv.width, uv.height);
            _material.color = texture != null ? Color.white : new Color(0.1f, 0.1f, 0.12f, 1f);
            float aspect = texture != null && texture.height > 0 ? texture.width * uv.width / (texture.height * uv.height) : 16f / 9f;
            aspect = Mathf.Clamp(aspect, 0.25f, 4f);
            float height = PANEL_HEIGHT;
            if (_fitTo is Vector2 wall)
                height = Mathf.Min(wall.y, wall.x / aspect);
            _picture.transform.localScale = new Vector3(height * aspect, height, 1f);
        }

        protected override void OnDestroy()
        {
            if (_material != null)
                Destroy(_material);
        }

        /// <summary>Builds the template: picture, caption and status, bound by the feed mediator.</summary>
        public static GameObject BuildTemplate()
        {
            var root = new GameObject(CreateRTCFeedAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject picture = GameObject.CreatePrimitive(PrimitiveType.Quad);
            picture.name = "Picture";
            picture.transform.SetParent(root.transform, false);
            picture.transform.localScale = new Vector3(PANEL_HEIGHT * 16f / 9f, PANEL_HEIGHT, 1f);
            picture.layer = AppConstants.Layers.Interactive;
            var label = new GameObject("Label");
            label.transform.SetParent(root.transform, false);
            label.transform.localPosition = new Vector3(0f, -PANEL_HEIGHT / 2f - 0.08f, 0f);
            label.transform.localScale = Vector3.one * LABEL_SCALE;
            WorldText labelText = label.AddComponent<WorldText>();
            labelText.color = Color.white;
            labelText.fontSize = 8f;
            var status = new GameObject("Status");
            status.transform.SetParent(root.transform, false);
            status.transform.localPosition = new Vector3(0f, 0f, -0.01f);
            status.transform.localScale = Vector3.one * LABEL_SCALE;
            WorldText statusText = status.AddComponent<WorldText>();
            statusText.color = new Color(0.8f, 0.8f, 0.8f, 1f);
            statusText.fontSize = 6f;
            RTCFeedView view = root.AddComponent<RTCFeedView>();
            view._picture = picture.GetComponent<MeshRenderer>();
            view._label = labelText;
            view._status = statusText;
            // Set up before the feed mediator, which offers its duplicate or delete button by the copies.
            root.AddComponent<SceneObjectSystemUIMediator>();
            root.AddComponent<RTCFeedSceneObjectMediator>()._view = view;
            root.AddComponent<SceneObjectTransformMediator>();
            return root;
        }

        /// <summary>An avatar's video tile: the picture and a status line, upright above <paramref name="anchor"/>,
        /// without caption or controls.</summary>
        public static RTCFeedView BuildTile(Transform anchor, float height)
        {
            var root = new GameObject("RTCFeedTile");
            root.transform.SetParent(anchor, false);
            root.transform.localPosition = new Vector3(0f, height, 0f);
            root.transform.localScale = Vector3.one * (TILE_HEIGHT / PANEL_HEIGHT);
            GameObject picture = GameObject.CreatePrimitive(PrimitiveType.Quad);
            picture.name = "Picture";
            picture.transform.SetParent(root.transform, false);
            picture.transform.localScale = new Vector3(PANEL_HEIGHT * 16f / 9f, PANEL_HEIGHT, 1f);
            var status = new GameObject("Status");
            status.transform.SetParent(root.transform, false);
            status.transform.localPosition = new Vector3(0f, 0f, -0.01f);
            status.transform.localScale = Vector3.one * LABEL_SCALE;
            WorldText statusText = status.AddComponent<WorldText>();
            statusText.color = new Color(0.8f, 0.8f, 0.8f, 1f);
            statusText.fontSize = 6f;
            RTCFeedView view = root.AddComponent<RTCFeedView>();
            view._picture = picture.GetComponent<MeshRenderer>();
            view._status = statusText;
            return view;
        }

        public static void RegisterTemplate()
        {
            if (Resources.Load<GameObject>(CreateRTCFeedAction.VIEW_PREFAB) != null)
                return;
            GameObject template = BuildTemplate();
            KilnEngine.Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(CreateRTCFeedAction.VIEW_PREFAB, template);
        }
    }
}
