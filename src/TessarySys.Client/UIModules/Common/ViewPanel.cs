/*
 * Draws content on a panel by keeping three things up to date: a material instance, a local scale
 * and a mesh. Setters store their value and mark the material dirty, and the next Update rebuilds
 * it through RefreshMaterialProperties, which also creates, shows or hides the outline. Sizing
 * does not wait for that: a texture, draw region or aspect mode change goes straight to
 * UpdatePanelSizing, which stores the target scale, sets or tweens the transform and raises
 * onLocalScaleChanged. LateUpdate then picks the mesh from the distance to the main camera. Awake
 * must come first, as it finds the renderer and takes the starting scale, and OnEnable builds the
 * first material.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The rounded, textured, slightly thick in-world panel that pictures, videos and pages are drawn on. It owns
    /// its material instance (rebuilt at most once a frame from one of eight templates after any property change),
    /// its local scale (derived from the content's pixel size and an <see cref="PanelAspectMode"/>, resized with a
    /// tween), the level of detail among the shared panel meshes, and an on-demand hover outline.
    /// </summary>
    public sealed class ViewPanel : Behaviour, IHighlightable
    {
        /// <summary>
        /// Resource name of the object whose child mesh filters supply the levels of detail.
        /// </summary>
        public const string LOD_MESHES_RESOURCE = "ViewPanelLODMeshes";
        public const float MIP_MAP_BIAS = -0.7f;
        public const float RESIZE_SPEED = 3f;
        public const float DEFAULT_THICKNESS = 0.01f;
        // The built-in shader cannot fade by itself; while it draws the panel, the fade-in is applied to the colour.
        public const float FADE_IN_DURATION = 0.35f;

        private sealed class Shared
        {
            /// <summary>
            /// Null means not loaded yet, while an empty array means loaded with nothing found, so
            /// a missing resource is not looked up again.
            /// </summary>
            public Mesh[]? lodMeshes;
        }

        private static readonly ContextSlot<Shared> s_shared = new ContextSlot<Shared>(() => new Shared());

        [SerializeField] public MeshFilter? _meshFilter;
        [SerializeField] public MeshRenderer? _renderer;
        [SerializeField] private bool _minimalFeatures;
        [SerializeField] private Color _tint = Color.white;
        private Texture? _texture;
        /// <summary>
        /// Content size in pixels given by the caller; null means the texture's own width and
        /// height are used.
        /// </summary>
        private Vector2Int? _textureSize;
        /// <summary>
        /// Part of the texture to show, as fractions of its width and height; it also scales the
        /// content size that the sizing uses.
        /// </summary>
        [SerializeField] private Rect _drawRegion = new Rect(0f, 0f, 1f, 1f);
        [SerializeField] private FlipAxis _flip;
        // Kept in templates, so a copy sizes itself as its template was set to.
        [SerializeField] private PanelAspectMode _aspectMode = PanelAspectMode.HeightControlsWidth;
        [SerializeField] private float _fitAspectRatio = 1f;
        [SerializeField] private float _customAspectRatio = 1f;
        [SerializeField] private bool _useTransparentMaterial;
        [SerializeField] private float _borderWidth;
        [SerializeField] private Color _borderColor = Color.white;
        [SerializeField] public float _cornerRadius = 0.05f;
        [SerializeField] public float _cornerRadiusLimit = 0.2f;
        [SerializeField] private bool _variableThickness;
        [SerializeField] private float _thickness = DEFAULT_THICKNESS;
        /// <summary>
        /// At or below this screen-size ratio the panel uses _minLod, and at or above
        /// maxLodScreenSize it uses the highest level; between them the level rises in steps.
        /// </summary>
        public float minLodScreenSize = 0.05f;
        public float maxLodScreenSize = 0.8f;
        /// <summary>
        /// Kept at -1 for automatic choice; a value of 0 or more is the level to use, capped to the
        /// last mesh.
        /// </summary>
        [SerializeField] private int _lodOverride = -1;
        [SerializeField] public int _minLod;
        [SerializeField] private bool _highlightEnabled;
        [SerializeField] private float _highlightSize = 0.0175f;
        [SerializeField] private Color _highlightColor = new Color(0.05f, 0.1f, 0.95f, 1f);
        [SerializeField] private AnimationCurve _highlightAnimCurve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, 2f));
        private ViewPanelHighlighter? _highlighter;
        private bool _isLoading;
        [SerializeField] private Color _loadingColor = new Color(0.67f, 0.67f, 0.67f, 1f);
        private bool _holePunch;
        private bool _whiteboardEnabled;
        private Texture? _overlayTexture;
        private Texture? _overlayAlphaTexture;
        private int _overlayBufferWidth;
        private int _overlayBufferHeight;
        private bool _mainTextureColorCorrection;
        private float _mainTextureGamma = 2.2f;

        // The material templates; a missing one is the renderer's own material as the panel found it.
        [SerializeField] public Material? _defaultMaterial;
        [SerializeField] public Material? _transparentMaterial;
        [SerializeField] public Material? _minimalMaterial;
        [SerializeField] public Material? _loadingMaterial;
        [SerializeField] public Material? _whiteboardMaterial;
        [SerializeField] public Material? _holePunchMaterial;
        [SerializeField] public Material? _whiteboardOverlayTextureMaterial;
        [SerializeField] public Material? _colorCorrectionMaterial;

        /// <summary>
        /// Fallback for a missing template, taken from the renderer at the first refresh and then
        /// kept.
        /// </summary>
        private Material? _baseMaterial;
        private Camera? _mainCamera;
        private bool _hasMainCamera;
        private SAnimation? _scaleAnimation;
        /// <summary>
        /// Owned by this panel: each refresh destroys the old instance and makes a new one, so a
        /// reference held elsewhere goes stale.
        /// </summary>
        private Material? _material;
        /// <summary>
        /// Template of the current instance. Null means the fallback material is in use, and that
        /// is what turns on the colour handling for the built-in shader.
        /// </summary>
        private Material? _materialTemplate;
        private bool _materialPropertiesDirty = true;
        /// <summary>
        /// No level has this index, so the first LateUpdate with meshes assigns one.
        /// </summary>
        private int _lastMeshIndex = -1;
        /// <summary>
        /// The size aimed for, which differs from transform.localScale while a tween runs; the
        /// sizing compares with this value.
        /// </summary>
        private Vector3 _targetLocalScale = Vector3.one;
        /// <summary>
        /// Time.time at which the last fade-in began; negative until there has been one.
        /// </summary>
        private float _fadeStartTime = -1f;

        /// <summary>Raised with the new target scale whenever the sizing changes it.</summary>
        public UIEvent<Vector3> onLocalScaleChanged { get; } = new UIEvent<Vector3>();

        /// <summary>The shared panel meshes, lowest detail first; empty when the build has none.</summary>
        public static IReadOnlyList<Mesh> LOD_MESHES => LoadLodMeshes();

        /// <summary>Panels are drawn by the engine's own shaders, which have no compute buffers.</summary>
        public static bool useColorComputeBuffer => false;

        // ---- Properties ----

        public Texture? texture => _texture;
        public Vector2Int? textureSize => _textureSize;
        public PanelAspectMode aspectMode => _aspectMode;
        public float fitAspectRatio => _fitAspectRatio;
        public float customAspectRatio => _customAspectRatio;

        /// <summary>The size the panel is resizing towards (width, height, thickness), not its current scale.</summary>
        public Vector3 localScale => _targetLocalScale;

        public Vector3 targetLocalScale => _targetLocalScale;

        /// <summary>
        /// Taken from the target, so it is already the final ratio while the panel is still
        /// resizing.
        /// </summary>
        public float aspectRatio => _targetLocalScale.x / _targetLocalScale.y;

        /// <summary>
        /// Without a renderer, a unit cube carried through the transform stands for the panel.
        /// </summary>
        public Bounds worldBounds => _renderer != null ? _renderer.bounds
            : BoundsUtility.CalculateLocalBoundsToWorldSpaceBounds(transform, new Bounds(Vector3.zero, Vector3.one));

        public Mesh? currentMesh => _meshFilter != null ? _meshFilter.sharedMesh : null;

        public AnimationCurve highlightAnimCurve => _highlightAnimCurve;

        public ViewPanelHighlighter? highlighter => _highlighter;

        /// <summary>The material the panel draws with after its last refresh.</summary>
        public Material? material => _material;

        public bool isMaterialDirty => _materialPropertiesDirty;

        /// <summary>
        /// Like the setters below, this one does not compare with the old value, so writing the
        /// same value again still costs a rebuild in the next Update.
        /// </summary>
        public Color tint { get => _tint; set { _tint = value; _materialPropertiesDirty = true; } }

        /// <summary>
        /// Shares storage with tint: setting tint replaces the alpha, and setting alpha leaves red,
        /// green and blue alone.
        /// </summary>
        public float alpha { get => _tint.a; set { _tint.a = value; _materialPropertiesDirty = true; } }

        public bool minimalFeatures { get => _minimalFeatures; set { _minimalFeatures = value; _materialPropertiesDirty = true; } }

        public bool useTransparentMaterial { get => _useTransparentMaterial; set { _useTransparentMaterial = value; _materialPropertiesDirty = true; } }

        public bool holePunch { get => _holePunch; set { _holePunch = value; _materialPropertiesDirty = true; } }

        public FlipAxis flip { get => _flip; set { _flip = value; _materialPropertiesDirty = true; } }

        public Color borderColor { get => _borderColor; set { _borderColor = value; _materialPropertiesDirty = true; } }

        public bool variableThickness { get => _variableThickness; set { _variableThickness = value; _materialPropertiesDirty = true; } }

        public Color loadingColor { get => _loadingColor; set { _loadingColor = value; _materialPropertiesDirty = true; } }

        /// <summary>
        /// The outline is created, shown or hidden by the next refresh, not in the setter.
        /// </summary>
        public bool highlightEnabled { get => _highlightEnabled; set { _highlightEnabled = value; _materialPropertiesDirty = true; } }

        public float highlightSize { get => _highlightSize; set { _highlightSize = value; _materialPropertiesDirty = true; } }

        public Color highlightColor { get => _highlightColor; set { _highlightColor = value; _materialPropertiesDirty = true; } }

        public bool whiteboardEnabled { get => _whiteboardEnabled; set { _whiteboardEnabled = value; _materialPropertiesDirty = true; } }

        public Texture? overlayTexture { get => _overlayTexture; set { _overlayTexture = value; _materialPropertiesDirty = true; } }

        public Texture? overlayAlphaTexture { get => _overlayAlphaTexture; set { _overlayAlphaTexture = value; _materialPropertiesDirty = true; } }

        public int overlayBufferWidth { get => _overlayBufferWidth; set { _overlayBufferWidth = value; _materialPropertiesDirty = true; } }

        public int overlayBufferHeight { get => _overlayBufferHeight; set { _overlayBufferHeight = value; _materialPropertiesDirty = true; } }

        public bool mainTextureColorCorrection { get => _mainTextureColorCorrection; set { _mainTextureColorCorrection = value; _materialPropertiesDirty = true; } }

        public float mainTextureGamma { get => _mainTextureGamma; set { _mainTextureGamma = value; _materialPropertiesDirty = true; } }

        /// <summary>
        /// Kept within 0 to 1, so 1.4 is stored as 1; the two corner setters below do the same.
        /// </summary>
        public float borderWidth { get => _borderWidth; set { _borderWidth = Math.Clamp(value, 0f, 1f); _materialPropertiesDirty = true; } }

        public float cornerRadius { get => _cornerRadius; set { _cornerRadius = Math.Clamp(value, 0f, 1f); _materialPropertiesDirty = true; } }

        public float cornerRadiusLimit { get => _cornerRadiusLimit; set { _cornerRadiusLimit = Math.Clamp(value, 0f, 1f); _materialPropertiesDirty = true; } }

        public Rect drawRegion
        {
            get => _drawRegion;
            set
            {
                _drawRegion = value;
                _materialPropertiesDirty = true;
                // The region changes the content's aspect, so the panel is resized at once,
                // without a tween. A 1000 × 500 texture with a region 0.5 wide counts as 500 ×
                // 500, which makes the panel 1 × 1 instead of 2 × 1 under HeightControlsWidth.
                UpdatePanelSizing(false);
            }
        }

        /// <summary>Without variable thickness the thickness is the object's z scale, changed in this call.</summary>
        public float thickness
        {
            get => _thickness;
            set
            {
                // With variable thickness the transform is not touched here; the value reaches the
                // shader as _Thickness, and the z scale at the next resize.
                if (!_variableThickness)
                {
                    Vector3 s = transform.localScale;
                    transform.localScale = new Vector3(s.x, s.y, value);
                }
                _thickness = value;
                _materialPropertiesDirty = true;
            }
        }

        /// <summary>A fixed level of detail; any negative value means automatic (−1).</summary>
        public int lodOverride
        {
            get => _lodOverride;
            set => _lodOverride = value < 0 ? -1 : value;
        }

        public bool isLoading
        {
            get => _isLoading;
            set
            {
                // The fade starts on the step from loading to loaded, so setting false on a panel
                // that was not loading plays nothing.
                if (_isLoading && !value)
                    PlayFadeInAnimation();
                _isLoading = value;
                _materialPropertiesDirty = true;
            }
        }

        /// <summary>Whether the fade-in of the picture is running.</summary>
        public bool isFadingIn => _fadeStartTime >= 0f && Time.time - _fadeStartTime < FADE_IN_DURATION;

        /// <summary>How many fade-ins have started.</summary>
        public int fadeInCount { get; private set; }

        public int currentLodIndex => _lastMeshIndex;

        // ---- Operations ----

        public void SetMaterialDirty() => _materialPropertiesDirty = true;

        public void MarkMaterialDirty() => _materialPropertiesDirty = true;

        public void PlayFadeInAnimation()
        {
            float now = Time.time;
            fadeInCount++;
            // Remembered apart from the material, so that a rebuild during the fade can hand the
            // same start time to the new instance.
            _fadeStartTime = now;
            // Written to the live instance too, so the fade does not depend on a rebuild.
            _material?.SetFloat("_FadeInStartTime", now);
        }

        /// <summary>Shows a texture (or none); the panel takes the content's aspect, from
        /// <paramref name="textureSize"/> when given (the size before any downscaling).</summary>
        public void SetTexture(Texture? texture, Vector2? textureSize = null, bool animateResize = true)
        {
            if (texture != null)
            {
                // These settings are made on the texture object itself, so other users of the same
                // texture get them as well.
                texture.filterMode = FilterMode.Trilinear;
                texture.anisoLevel = 2;
            }
            _texture = texture;
            // Fractions are cut off, not rounded: 1919.8 becomes 1919.
            _textureSize = textureSize is Vector2 s ? new Vector2Int((int)s.x, (int)s.y) : null;
            _materialPropertiesDirty = true;
            // Has to follow the assignments above, because the sizing reads the texture and its
            // size from the fields.
            UpdatePanelSizing(animateResize);
        }

        /// <summary>Sets the sizing rule; a ratio left out keeps the one stored.</summary>
        public void SetAspectMode(PanelAspectMode mode, float? customAspectRatio = null, float? fitAspectRatio = null, bool animateResize = true)
        {
            _aspectMode = mode;
            if (customAspectRatio is float c)
                _customAspectRatio = c;
            if (fitAspectRatio is float f)
                _fitAspectRatio = f;
            UpdatePanelSizing(animateResize);
        }

        /// <summary>The width and height the sizing rule gives for a content size (none without content), starting
        /// from <paramref name="current"/>, which the rules that need a content size keep without one.</summary>
        public static Vector2 CalculateSize(PanelAspectMode mode, Vector2? content, float customAspectRatio, float fitAspectRatio, Vector2 current)
        {
            float c = customAspectRatio;
            // These three modes need just the ratio, so they are settled before the content check
            // and size a panel that has no texture.
            switch (mode)
            {
                case PanelAspectMode.Custom:
                    // The shorter side is 1: a ratio of 1.6 gives 1.6 × 1, and 0.5 gives 1 × 2.
                    return c > 1f ? new Vector2(c, 1f) : new Vector2(1f, 1f / c);
                case PanelAspectMode.FixedWidthCustom:
                    return new Vector2(1f, 1f / c);
                case PanelAspectMode.FixedHeightCustom:
                    return new Vector2(c, 1f);
            }
            if (content is not Vector2 size)
                return current;
            // A zero width or height is not checked here; the division then gives infinity or NaN,
            // which UpdatePanelSizing turns away.
            float w = size.x, h = size.y;
            switch (mode)
            {
                case PanelAspectMode.WidthControlsHeight:
                    // Width stays 1: 1600 × 900 content gives 1 × 0.5625.
                    return new Vector2(1f, h / w);
                case PanelAspectMode.HeightControlsWidth:
                    // Height stays 1: 1600 × 900 content gives about 1.78 × 1.
                    return new Vector2(w / h, 1f);
                case PanelAspectMode.Fit:
                {
                    float a = w / h, f = fitAspectRatio;
                    if (a > f)
                    {
                        // Content wider than the box fills its width, which is f or at least 1.
                        // With a = 2 and f = 1.5, y is 1.5 / 2 = 0.75 and the size is 1.5 × 0.75.
                        float y = Math.Max(f, 1f) / a;
                        return new Vector2(a * y, y);
                    }
                    if (a < f)
                    {
                        // Content narrower than the box fills its height, which is 1 for a wide
                        // box and 1 / f otherwise. With a = 0.25 and f = 0.5, y is 2 and the size
                        // is 0.5 × 2.
                        float y = f > 1f ? 1f : 1f / f;
                        return new Vector2(a * y, y);
                    }
                    return new Vector2(a, 1f);
                }
                case PanelAspectMode.LegacyImagePanel:
                {
                    // Width and height add up to 2 whatever the aspect: 1600 × 900 gives y = 1800
                    // / 2500 = 0.72 and a width of 1.28.
                    float y = 2f * h / (w + h);
                    return new Vector2(2f - y, y);
                }
                case PanelAspectMode.RelativeAspectFit:
                {
                    // The longer side becomes 1: for 900 × 1600 the scale is 1 / 1600, which gives
                    // 0.5625 × 1.
                    float s = Math.Min(1f / w, 1f / h);
                    return new Vector2(w * s, h * s);
                }
                default:
                    return current;
            }
        }

        /// <summary>
        /// Works out the target scale from the fields and, if it changed, moves the transform there
        /// and tells the listeners. Callers store their new values first.
        /// </summary>
        private void UpdatePanelSizing(bool animate)
        {
            if (_aspectMode == PanelAspectMode.None)
                return;
            // The sizing rules give width and height; the depth is the stored thickness with
            // variable thickness, and otherwise whatever z the transform has now.
            float z = _variableThickness ? _thickness : transform.localScale.z;
            Vector2? content = null;
            if (_texture != null)
            {
                Vector2 pixels = _textureSize is Vector2Int s ? new Vector2(s.x, s.y) : new Vector2(_texture.width, _texture.height);
                content = new Vector2(_drawRegion.width * pixels.x, _drawRegion.height * pixels.y);
            }
            // The old target goes in as the current size, not transform.localScale, so a rule that
            // keeps the size does not freeze a half-finished tween.
            Vector2 xy = CalculateSize(_aspectMode, content, _customAspectRatio, _fitAspectRatio, new Vector2(_targetLocalScale.x, _targetLocalScale.y));
            var target = new Vector3(xy.x, xy.y, z);
            if (!IsFinite(target))
                return; // a zero-sized content or ratio gives no size; the panel keeps the one it has
            // float.Epsilon is the smallest positive float, so in effect this skips equal targets
            // alone; a difference of 0.001 still resizes and raises the event.
            if ((target - _targetLocalScale).sqrMagnitude <= float.Epsilon)
                return;
            // Stored before the event is raised, so a listener that reads targetLocalScale sees
            // the new size.
            _targetLocalScale = target;
            // A tween still running would go on pulling the transform towards the old target.
            _scaleAnimation?.Cancel();
            _scaleAnimation = null;
            if (animate)
            {
                // Starts from the scale reached so far, so a resize that interrupts another one
                // does not jump.
                _scaleAnimation = SAnimation.TweenLocalScale(transform, transform.localScale, target);
                _scaleAnimation.speed = RESIZE_SPEED;
            }
            else
                transform.localScale = target;
            // Raised at once with the final size, not when the tween ends, so listeners lay
            // themselves out for the target while the panel is still moving.
            onLocalScaleChanged.Invoke(target);
        }

        private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

        // ---- Lifecycle ----

        protected override void Awake()
        {
            LoadLodMeshes();
            // The camera is looked up once; without one at this point the level of detail stays at
            // _minLod unless it is overridden.
            _mainCamera = CameraCache.Main;
            _hasMainCamera = _mainCamera != null;
            if (_meshFilter == null)
                _meshFilter = GetComponent<MeshFilter>();
            if (_renderer == null)
                _renderer = GetComponent<MeshRenderer>();
            // Must come before the sizing: with no texture, the content-based modes keep this
            // scale, so the panel stays as large as it was authored.
            _targetLocalScale = transform.localScale;
            UpdatePanelSizing(false);
        }

        protected override void OnEnable()
        {
            // Builds the material straight away instead of waiting for Update, so an enabled panel
            // has its own instance from the start.
            RefreshMaterialProperties();
        }

        protected override void Update()
        {
            // The tween is advanced from here; when its Update returns false it is finished and is
            // let go.
            if (_scaleAnimation != null && !_scaleAnimation.Update())
                _scaleAnimation = null;
            // A rebuild applies the built-in shader's colour itself. In other frames the colour is
            // reapplied while the fallback material draws the panel, because the fade changes it
            // with time and not through a setter.
            if (_materialPropertiesDirty)
                RefreshMaterialProperties();
            else if (_material != null && _materialTemplate == null)
                ApplyBuiltInShaderColour(_material);
        }

        /// <summary>
        /// Runs after the Update calls of the frame, so the distance is measured once objects moved
        /// there are in place.
        /// </summary>
        protected override void LateUpdate() => UpdateLevelOfDetail();

        protected override void OnDestroy()
        {
            _scaleAnimation?.Cancel();
            _scaleAnimation = null;
            if (_material != null)
                Destroy(_material);
            _material = null;
        }

        // ---- Material ----

        /// <summary>Rebuilds the material instance from the template the current state asks for.</summary>
        public void RefreshMaterialProperties()
        {
            if (_renderer == null)
            {
                // With no renderer there is nothing to build, and clearing the flag stops Update
                // from trying every frame.
                _materialPropertiesDirty = false;
                return;
            }
            // The panel's own instance is ruled out, so that a copy with earlier settings does not
            // become the fallback.
            if (_baseMaterial == null)
                _baseMaterial = _renderer.sharedMaterial != null && _renderer.sharedMaterial != _material ? _renderer.sharedMaterial : Material.defaultMaterial;
            if (_material != null)
                Destroy(_material);

            _materialTemplate = ChooseTemplate();
            // A null template falls back to the base material, but _materialTemplate stays null so
            // that later code can tell.
            _material = new Material(_materialTemplate ?? _baseMaterial) { name = "ViewPanel" };
            _renderer.sharedMaterial = _material;
            // Textures have no bias of their own here; the shader reads it from the material.
            _material.SetFloat("_MipMapBias", MIP_MAP_BIAS);

            Texture white = Texture2D.whiteTexture;
            // White is neutral when multiplied, so it fills every texture slot that has nothing to
            // show.
            _material.SetTexture("_MainTex", _texture ?? white);
            _material.SetFloat("_MainTexColorCorrection", _mainTextureColorCorrection ? 1f : 0f);
            _material.SetFloat("_MainTexGamma", _mainTextureGamma);
            _material.SetTexture("_OverlayColorTex", _overlayTexture ?? white);
            _material.SetTexture("_OverlayAlphaTex", _overlayAlphaTexture ?? white);
            _material.SetColor("_Color", _tint);
            _material.SetVector("_DrawRegion", new Vector4(_drawRegion.x, _drawRegion.y, _drawRegion.width, _drawRegion.height));
            _material.SetFloat("_BorderWidth", _borderWidth);
            _material.SetColor("_BorderColor", _borderColor);
            _material.SetFloat("_CornerRadius", _cornerRadius);
            _material.SetFloat("_CornerRadiusLimit", _cornerRadiusLimit);
            _material.SetInt("_VariableThickness", _variableThickness ? 1 : 0);
            _material.SetFloat("_Thickness", _thickness);
            _material.SetColor("_LoadingColor", _loadingColor);
            _material.SetInt("_Flip", (int)_flip);
            // The new instance knows nothing of a fade in progress, so it gets the original start
            // time and the fade carries on instead of starting over.
            if (_fadeStartTime >= 0f)
                _material.SetFloat("_FadeInStartTime", _fadeStartTime);
            if (_materialTemplate == null)
                ApplyBuiltInShaderColour(_material);

            // Made when a highlight is first asked for, then kept and hidden, so panels that are
            // never highlighted carry no extra object.
            if (_highlightEnabled && _highlighter == null)
                CreateHighlighter();
            if (_highlighter != null)
            {
                _highlighter.SetVisible(_highlightEnabled);
                if (_highlightEnabled)
                {
                    _highlighter.transform.SetParent(transform, false);
                    _highlighter.RefreshVisualState();
                }
            }
            _materialPropertiesDirty = false;
        }

        /// <summary>
        /// The first state that applies wins, with loading before all others: a loading panel that
        /// is also a whiteboard gets the loading material. A null result is allowed and leads to
        /// the base material. The order must stay the same as in templateKind, which repeats it by
        /// name.
        /// </summary>
        private Material? ChooseTemplate()
        {
            if (_isLoading)
                return _loadingMaterial;
            if (_minimalFeatures)
                return _minimalMaterial;
            if (_holePunch)
                return _holePunchMaterial;
            if (_whiteboardEnabled)
                return useColorComputeBuffer ? _whiteboardMaterial : _whiteboardOverlayTextureMaterial;
            if (_useTransparentMaterial)
                return _transparentMaterial;
            if (_mainTextureColorCorrection)
                return _colorCorrectionMaterial;
            return _defaultMaterial;
        }

        /// <summary>Which template the refresh picks now, by name: "loading", "minimal", "holePunch",
        /// "whiteboard", "whiteboardOverlayTexture", "transparent", "colorCorrection" or "default".</summary>
        public string templateKind =>
            _isLoading ? "loading"
            : _minimalFeatures ? "minimal"
            : _holePunch ? "holePunch"
            : _whiteboardEnabled ? (useColorComputeBuffer ? "whiteboard" : "whiteboardOverlayTexture")
            : _useTransparentMaterial ? "transparent"
            : _mainTextureColorCorrection ? "colorCorrection"
            : "default";

        // The engine's built-in shader draws only a colour and a texture: it shows the loading colour without the
        // picture, the fade-in as alpha, and transparency through the queue.
        private void ApplyBuiltInShaderColour(Material m)
        {
            // The tint's alpha still counts while loading, so a panel at alpha 0.5 shows a loading
            // colour of alpha 1 at 0.5.
            Color c = _isLoading ? new Color(_loadingColor.r, _loadingColor.g, _loadingColor.b, _loadingColor.a * _tint.a) : _tint;
            // Ending the loading marks the material dirty, and the rebuild puts the picture back.
            if (_isLoading)
                m.mainTexture = null;
            bool fading = isFadingIn && !_isLoading;
            // The alpha rises evenly over the fade: 0.07 s into 0.35 s the factor is 0.2, so a
            // tint alpha of 0.5 is drawn as 0.1.
            if (fading)
                c.a *= Math.Clamp((Time.time - _fadeStartTime) / FADE_IN_DURATION, 0f, 1f);
            // This can run every frame, so the colour and the queue are written when they differ
            // and not otherwise.
            if (m.color != c)
                m.color = c;
            // Anything see-through has to be drawn after the solid objects. Once the fade is over,
            // an opaque panel goes back to the geometry queue.
            int queue = _useTransparentMaterial || fading || c.a < 1f ? RenderQueue.Transparent : RenderQueue.Geometry;
            if (m.renderQueue != queue)
                m.renderQueue = queue;
        }

        // ---- Level of detail ----

        /// <summary>The mesh level for a screen-size ratio <paramref name="r"/> among <paramref name="count"/>
        /// levels; a ratio that is not a finite number of at least 0 gives the lowest allowed level.</summary>
        public static int ComputeLodIndex(float r, int count, int minLod, float minScreenSize, float maxScreenSize)
        {
            if (!float.IsFinite(r) || r < 0f || r <= minScreenSize)
                return minLod;
            // Equal thresholds would divide by zero, so t is 0 there, which gives minLod.
            float t = minScreenSize == maxScreenSize ? 0f : Math.Clamp((r - minScreenSize) / (maxScreenSize - minScreenSize), 0f, 1f);
            int d = count - 1 - minLod;
            // Rounding up means a ratio just above the minimum already gains a level. With 4
            // meshes, minLod 0 and thresholds 0.05 and 0.8, a ratio of 0.425 gives t = 0.5, d = 3
            // and 1.5 rounded up to level 2. A minLod past the last mesh makes d negative, and the
            // clamp then returns minLod itself.
            return minLod + Math.Clamp((int)MathF.Ceiling(t * d), 0, Math.Max(d, 0));
        }

        /// <summary>The level this panel would use now for the main camera.</summary>
        public int ChooseLodIndex()
        {
            int n = LOD_MESHES.Count;
            // An override past the last mesh uses the last one; with no meshes this gives -1,
            // which UpdateLevelOfDetail avoids by returning earlier.
            if (_lodOverride >= 0)
                return Math.Min(_lodOverride, n - 1);
            Camera? camera = _mainCamera;
            if (!_hasMainCamera || camera == null)
                return _minLod;
            float size = (transform.rotation * new Vector3(0.5f, 0.5f, 0.5f)).magnitude;
            float distance = Vector3.Distance(transform.position, camera.transform.position);
            // Approximates the share of the view the panel takes, with the field of view turned
            // from degrees into radians. At distance 2 with 60 degrees, r is 0.866 / (2 × 1.047),
            // about 0.41.
            float r = size / (distance * (camera.fieldOfView / 57.29578f));
            return ComputeLodIndex(r, n, _minLod, minLodScreenSize, maxLodScreenSize);
        }

        private void UpdateLevelOfDetail()
        {
            IReadOnlyList<Mesh> meshes = LOD_MESHES;
            // Without shared meshes the panel keeps the mesh its filter already has.
            if (meshes.Count == 0)
                return;
            // ChooseLodIndex can return a _minLod outside the array, so the index is brought into
            // range before use.
            int index = Math.Clamp(ChooseLodIndex(), 0, meshes.Count - 1);
            if (index == _lastMeshIndex)
                return;
            _lastMeshIndex = index;
            if (_meshFilter != null)
                _meshFilter.sharedMesh = meshes[index];
            // The outline takes the same mesh, so both change level together.
            if (_highlighter != null && _highlighter.meshFilter != null)
                _highlighter.meshFilter.sharedMesh = meshes[index];
        }

        private static IReadOnlyList<Mesh> LoadLodMeshes()
        {
            Shared shared = s_shared.Value;
            if (shared.lodMeshes != null)
                return shared.lodMeshes;
            var meshes = new List<Mesh>();
            GameObject? holder = Resources.Load<GameObject>(LOD_MESHES_RESOURCE);
            if (holder != null)
            {
                // The template itself is kept inactive; its children say which levels are in use.
                foreach (MeshFilter filter in holder.GetComponentsInChildren<MeshFilter>(true))
                {
                    // The holder is inactive, which makes every child inactive in the hierarchy,
                    // so the child's own flag is tested. The children's order becomes the level
                    // order and has to run from lowest to highest detail.
                    if (filter.sharedMesh != null && filter.gameObject.activeSelf)
                        meshes.Add(filter.sharedMesh);
                }
            }
            shared.lodMeshes = meshes.ToArray();
            return shared.lodMeshes;
        }

        // ---- Highlight ----

        private void CreateHighlighter()
        {
            var go = new GameObject(ViewPanelHighlighter.OBJECT_NAME);
            // Kept inactive while it is put together, so Initialize can link it to the panel
            // before it is switched on; RefreshMaterialProperties then sets its visibility.
            go.SetActive(false);
            go.transform.SetParent(transform, false);
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            ViewPanelHighlighter h = go.AddComponent<ViewPanelHighlighter>();
            h.Initialize(this);
            _highlighter = h;
        }
    }

    /// <summary>Which texture axes a <see cref="ViewPanel"/> mirrors.</summary>
    public enum FlipAxis
    {
        /// <summary>
        /// The number goes to the shader as _Flip, so the values must not be reordered; XY is X and
        /// Y combined, 1 + 2 = 3.
        /// </summary>
        None = 0,
        X = 1,
        Y = 2,
        XY = 3,
    }
}
