using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A feed panel in the world: the feed's picture on a quad kept at the picture's aspect, a control bar under it
    /// (a mute toggle and a volume slider, for those who may use them), its caption under that, and a line of
    /// status text while there is no picture (connecting, the failure card, or the feed's error). Setting <see cref="mute"/> or
    /// <see cref="volume"/> from code tells nobody; the user's changes raise <see cref="onMuteToggleChanged"/> and
    /// <see cref="onVolumeValueChanged"/>.
    /// </summary>
    public sealed class RTCFeedView : Behaviour
    {
        public const float PANEL_HEIGHT = 0.9f;
        public const float LABEL_SCALE = 0.01f;

        [SerializeField] public MeshRenderer? _picture;
        [SerializeField] public WorldText? _label;
        [SerializeField] public WorldText? _status;
        [SerializeField] public GameObject? _controlBar;
        [SerializeField] public Toggle? _muteToggle;
        [SerializeField] public Slider? _volumeSlider;
        private Material? _material;
        private Texture? _shown;
        private Rect _uv = new Rect(0f, 0f, 1f, 1f);
        private Rect? _region;

        /// <summary>What the panel says while it waits for the channel or the feed.</summary>
        public const string CONNECTING_STATUS = "Connecting...";

        /// <summary>What the panel says over its failure card.</summary>
        public const string FAILED_STATUS = "Technical difficulties";

        /// <summary>The card shown while the channel or the feed has failed.</summary>
        [SerializeField] public Texture? _techDifficultiesImage;

        /// <summary>Whether the panel waits for its picture (connecting).</summary>
        public bool loading { get; private set; }

        /// <summary>Height of an avatar's video tile.</summary>
        public const float TILE_HEIGHT = 0.3f;

        public string labelText => _label?.text ?? string.Empty;

        /// <summary>Whether the user may use the panel's controls.</summary>
        public bool uiEnabled { get; private set; } = true;

        /// <summary>The wall size the panel fills, or none.</summary>
        public Vector2? fittedTo => _fitTo;

        private Vector2? _fitTo;

        /// <summary>Raised when the user flips the mute toggle, with the new state.</summary>
        public event Action<bool>? onMuteToggleChanged;

        /// <summary>Raised when the user moves the volume slider, with the new level (0 to 1).</summary>
        public event Action<float>? onVolumeValueChanged;

        private bool _controlBarVisible = true;
        private bool _subscribed;
        private bool _mute;
        private float _volume = 1f;

        /// <summary>The mute the controls show.</summary>
        public bool mute
        {
            get => _mute;
            set
            {
                _mute = value;
                _muteToggle?.SetIsOnWithoutNotify(value);
            }
        }

        /// <summary>The volume the controls show (0 to 1; not a number counts as 0).</summary>
        public float volume
        {
            get => _volume;
            set
            {
                _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                _volumeSlider?.SetValueWithoutNotify(_volume);
            }
        }

        /// <summary>Whether the control bar shows: the panel's UI is enabled and the bar not hidden (on a wall).</summary>
        public bool controlBarShown => _controlBar != null && _controlBar.activeSelf;

        public void SetUIEnabled(bool enabled)
        {
            uiEnabled = enabled;
            ShowControlBar();
        }

        /// <summary>Hides the control bar (a panel filling a wall) or shows it again while the UI is enabled.</summary>
        public void SetControlBarVisible(bool visible)
        {
            _controlBarVisible = visible;
            ShowControlBar();
        }

        private void ShowControlBar()
        {
            if (_controlBar != null)
                _controlBar.SetActive(uiEnabled && _controlBarVisible);
        }

        protected override void Awake()
        {
            if (_subscribed)
                return;
            _subscribed = true;
            _muteToggle?.onValueChanged.AddListener(on =>
            {
                _mute = on;
                onMuteToggleChanged?.Invoke(on);
            });
            _volumeSlider?.onValueChanged.AddListener(v =>
            {
                _volume = v;
                onVolumeValueChanged?.Invoke(v);
            });
            ShowControlBar();
        }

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

        /// <summary>Whether the panel shows its failure card.</summary>
        public bool showsFailureCard => _shown != null && ReferenceEquals(_shown, _techDifficultiesImage);

        /// <summary>The feed's picture the panel shows; none while it shows none or its failure card.</summary>
        public Texture? feedPicture => showsFailureCard ? null : _shown;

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

        /// <summary>Waiting for the channel or the feed: no picture, the connecting line.</summary>
        public void SetRTCFeedConnecting()
        {
            loading = true;
            SetPicture(null);
            SetStatus(CONNECTING_STATUS);
        }

        /// <summary>A live picture (a region of it for a participant of the composite picture); the status line hides.</summary>
        public void SetRTCFeedConnected(Texture texture, Rect? region = null)
        {
            if (texture.width < 1 || texture.height < 1)
                return;
            loading = false;
            SetPicture(texture, region);
            SetStatus(string.Empty);
        }

        /// <summary>The current picture darkened to black; nothing else changes.</summary>
        public void SetRTCFeedDisconnecting()
        {
            if (_material != null)
                _material.color = Color.black;
        }

        /// <summary>The failure card with its line over it.</summary>
        public void SetRTCFeedFailed()
        {
            loading = false;
            _techDifficultiesImage ??= TechDifficultiesCard.texture;
            SetPicture(_techDifficultiesImage);
            SetStatus(FAILED_STATUS);
        }

        /// <summary>A reason the feed's pictures cannot be shown, over the panel's dark face.</summary>
        public void SetRTCFeedError(string reason)
        {
            loading = false;
            SetPicture(null);
            SetStatus(reason);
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
            {
                _material.color = Color.white;
                return;
            }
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
            (GameObject bar, Toggle muteToggle, Slider volumeSlider) = BuildControlBar(root.transform);
            var label = new GameObject("Label");
            label.transform.SetParent(root.transform, false);
            label.transform.localPosition = new Vector3(0f, -PANEL_HEIGHT / 2f - CONTROL_BAR_HEIGHT - 0.09f, 0f);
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
            view._controlBar = bar;
            view._techDifficultiesImage = TechDifficultiesCard.texture;
            view._muteToggle = muteToggle;
            view._volumeSlider = volumeSlider;
            // Set up before the feed mediator, which offers its duplicate or delete button by the copies.
            root.AddComponent<SceneObjectSystemUIMediator>();
            root.AddComponent<RTCFeedSceneObjectMediator>()._view = view;
            root.AddComponent<SceneObjectTransformMediator>();
            return root;
        }

        /// <summary>Height of the control bar under the picture, in metres.</summary>
        public const float CONTROL_BAR_HEIGHT = 0.08f;

        private const float CONTROL_BAR_WIDTH = 0.64f;

        /// <summary>The control bar: a world canvas (a unit a millimetre) just under the picture's bottom edge, with
        /// the mute toggle (a speaker, crossed out while muted) on the left and the volume slider beside it.</summary>
        private static (GameObject bar, Toggle mute, Slider volume) BuildControlBar(Transform parent)
        {
            const float UNITS = UIKitTemplates.UNITS_PER_METRE;
            var canvasObject = new GameObject("ControlBar");
            canvasObject.transform.SetParent(parent, false);
            // A little in front of the picture's plane, towards its viewers.
            canvasObject.transform.localPosition = new Vector3(0f, -PANEL_HEIGHT / 2f - CONTROL_BAR_HEIGHT / 2f - 0.01f, -0.005f);
            canvasObject.transform.localScale = Vector3.one / UNITS;
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.rectTransform.sizeDelta = new Vector2(CONTROL_BAR_WIDTH * UNITS, CONTROL_BAR_HEIGHT * UNITS);
            RectTransform back = UIKitTemplates.Child(canvasObject, "Background", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            UIImage backImage = back.gameObject.AddComponent<UIImage>();
            backImage.color = MediaControlsTemplate.stripColor;
            backImage.raycastTarget = false;

            float side = CONTROL_BAR_HEIGHT * UNITS;
            RectTransform muteRect = UIKitTemplates.Child(canvasObject, "MuteToggle", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(side / 2f, 0f),
                new Vector2(side, side));
            muteRect.gameObject.AddComponent<NonDrawingRaycastTarget>();
            Toggle mute = muteRect.gameObject.AddComponent<Toggle>();
            mute.offGraphic = Icon(muteRect.gameObject, "UnmutedIcon", MediaControlsTemplate.SpeakerIcon(false));
            mute.graphic = Icon(muteRect.gameObject, "MutedIcon", MediaControlsTemplate.SpeakerIcon(true));

            // The slider takes the pointer over the whole bar's height right of the toggle; its track is thin.
            RectTransform sliderRect = UIKitTemplates.Child(canvasObject, "VolumeSlider", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(side / 2f + 10f, 0f),
                new Vector2(-side - 40f, 0f));
            sliderRect.gameObject.AddComponent<NonDrawingRaycastTarget>();
            RectTransform track = UIKitTemplates.Child(sliderRect.gameObject, "Track", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.zero, new Vector2(0f, 12f));
            UIImage trackImage = track.gameObject.AddComponent<UIImage>();
            trackImage.color = MediaControlsTemplate.trackColor;
            trackImage.raycastTarget = false;
            RectTransform fill = UIKitTemplates.Child(sliderRect.gameObject, "Fill", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.zero, new Vector2(0f, 12f));
            UIImage fillImage = fill.gameObject.AddComponent<UIImage>();
            fillImage.color = MediaControlsTemplate.fillColor;
            fillImage.raycastTarget = false;
            RectTransform handle = UIKitTemplates.Child(sliderRect.gameObject, "Handle", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.zero, new Vector2(20f, 48f));
            UIImage handleImage = handle.gameObject.AddComponent<UIImage>();
            handleImage.color = Color.white;
            handleImage.raycastTarget = false;
            Slider volume = sliderRect.gameObject.AddComponent<Slider>();
            volume.fillRect = fill;
            volume.handleRect = handle;
            volume.SetValueWithoutNotify(1f);
            return (canvasObject, mute, volume);
        }

        private static UIImage Icon(GameObject parent, string name, Sprite sprite)
        {
            RectTransform rt = UIKitTemplates.Child(parent, name, Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-14f, -14f));
            UIImage image = rt.gameObject.AddComponent<UIImage>();
            image.sprite = sprite;
            image.raycastTarget = false;
            return image;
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
            view._techDifficultiesImage = TechDifficultiesCard.texture;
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
