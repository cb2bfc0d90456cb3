using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The rounded, textured in-world panel: a quad child drawn with the panel's own material copy, sized by the
    /// panel's local scale (width, height, thickness) and the aspect of its picture. Material members only mark the
    /// material; it is rebuilt once in the next update, so several changes in a frame cost one refresh.
    /// </summary>
    public sealed class ViewPanel : Behaviour
    {
        public const float RESIZE_DURATION = 0.25f;
        public const float FADE_IN_DURATION = 0.35f;
        public const float DEFAULT_THICKNESS = 0.01f;
        private static readonly Color s_loadingTint = new Color(0.55f, 0.57f, 0.6f, 1f);

        [SerializeField] public MeshRenderer? _renderer;
        [SerializeField] public float _cornerRadius = 0.1f;
        [SerializeField] public float _cornerRadiusLimit = 1f;

        private Material? _material;
        private Texture? _texture;
        private Vector2? _textureSize;
        // Kept in templates, so a copy sizes itself as its template was set to.
        [SerializeField] private PanelAspectMode _aspectMode;
        private float? _customAspectRatio;
        private float? _fitAspectRatio;
        private Vector3 _targetScale = new Vector3(1f, 1f, DEFAULT_THICKNESS);
        private Vector3 _resizeFrom;
        private float _resizeElapsed = -1f;
        private float _fadeStartTime = -1f;
        private float _borderWidth;
        private bool _materialDirty = true;

        /// <summary>Raised with the new target scale whenever the panel resizes.</summary>
        public UIEvent<Vector3> onLocalScaleChanged { get; } = new UIEvent<Vector3>();

        public Texture? texture => _texture;

        public PanelAspectMode aspectMode => _aspectMode;

        /// <summary>The size the panel is resizing towards (width, height, thickness), not its current scale.</summary>
        public Vector3 localScale => _targetScale;

        public float thickness => _targetScale.z;

        public bool isLoading { get; set; }

        public bool useTransparentMaterial { get; set; }

        public bool holePunch { get; set; }

        public Color tint { get; set; } = Color.white;

        public float borderWidth
        {
            get => _borderWidth;
            set => _borderWidth = Math.Clamp(value, 0f, 1f);
        }

        public float cornerRadius
        {
            get => _cornerRadius;
            set => _cornerRadius = Math.Clamp(value, 0f, 1f);
        }

        public float cornerRadiusLimit
        {
            get => _cornerRadiusLimit;
            set => _cornerRadiusLimit = Math.Clamp(value, 0f, 1f);
        }

        /// <summary>Whether the fade-in of the picture is running.</summary>
        public bool isFadingIn => _fadeStartTime >= 0f && Time.time - _fadeStartTime < FADE_IN_DURATION;

        /// <summary>How often the fade-in was started; the image view's tests count it.</summary>
        public int fadeInCount { get; private set; }

        /// <summary>The material the panel draws with after its last refresh.</summary>
        public Material? material => _material;

        public Bounds worldBounds => BoundsUtility.CalculateLocalBoundsToWorldSpaceBounds(transform, new Bounds(Vector3.zero, Vector3.one));

        public void MarkMaterialDirty() => _materialDirty = true;

        public void PlayFadeInAnimation()
        {
            _fadeStartTime = Time.time;
            fadeInCount++;
            _materialDirty = true;
        }

        /// <summary>Shows a texture (or none). Pictures are sampled trilinear with anisotropy 2; the panel takes the
        /// picture's aspect, from <paramref name="textureSize"/> when given (the size before any downscaling).</summary>
        public void SetTexture(Texture? texture, Vector2? textureSize = null, bool animateResize = true)
        {
            if (texture != null)
            {
                texture.filterMode = FilterMode.Trilinear;
                texture.anisoLevel = 2;
            }
            _texture = texture;
            _textureSize = textureSize;
            _materialDirty = true;
            Resize(animateResize);
        }

        public void SetAspectMode(PanelAspectMode mode, float? customAspectRatio = null, float? fitAspectRatio = null, bool animateResize = true)
        {
            _aspectMode = mode;
            _customAspectRatio = customAspectRatio;
            _fitAspectRatio = fitAspectRatio;
            Resize(animateResize);
        }

        /// <summary>The target size for the current mode and picture: width, height (thickness kept).</summary>
        public Vector2 CalculateTargetSize()
        {
            Vector2 current = new Vector2(_targetScale.x, _targetScale.y);
            float? pictureAspect = null;
            if (_texture != null)
            {
                Vector2 size = _textureSize ?? new Vector2(_texture.width, _texture.height);
                if (size.x > 0f && size.y > 0f)
                    pictureAspect = size.x / size.y;
            }
            switch (_aspectMode)
            {
                case PanelAspectMode.WidthControlsHeight:
                    return pictureAspect is float a1 ? new Vector2(current.x, current.x / a1) : current;
                case PanelAspectMode.HeightControlsWidth:
                    return pictureAspect is float a2 ? new Vector2(current.y * a2, current.y) : current;
                case PanelAspectMode.Fit:
                case PanelAspectMode.LegacyImagePanel:
                case PanelAspectMode.RelativeAspectFit:
                    return FitInto(pictureAspect ?? _fitAspectRatio ?? 1f, 1f);
                case PanelAspectMode.Custom:
                    return FitInto(_customAspectRatio ?? 1f, 1f);
                case PanelAspectMode.FixedWidthCustom:
                    return new Vector2(1f, 1f / Positive(_customAspectRatio ?? 1f));
                case PanelAspectMode.FixedHeightCustom:
                    return new Vector2(Positive(_customAspectRatio ?? 1f), 1f);
                default:
                    return current;
            }
        }

        private static float Positive(float v) => v > 0f && float.IsFinite(v) ? v : 1f;

        // The largest size of that aspect inside a square of the given side.
        private static Vector2 FitInto(float aspect, float side)
        {
            aspect = Positive(aspect);
            return aspect >= 1f ? new Vector2(side, side / aspect) : new Vector2(side * aspect, side);
        }

        private void Resize(bool animate)
        {
            Vector2 size = CalculateTargetSize();
            var target = new Vector3(size.x, size.y, _targetScale.z);
            if (target == _targetScale && _resizeElapsed < 0f)
            {
                transform.localScale = target;
                return;
            }
            _targetScale = target;
            if (animate && gameObject.activeInHierarchy)
            {
                _resizeFrom = transform.localScale;
                _resizeElapsed = 0f;
            }
            else
            {
                _resizeElapsed = -1f;
                transform.localScale = target;
            }
            onLocalScaleChanged.Invoke(target);
        }

        protected override void Update()
        {
            if (_resizeElapsed >= 0f)
            {
                _resizeElapsed += Time.deltaTime;
                float t = Math.Min(1f, _resizeElapsed / RESIZE_DURATION);
                transform.localScale = Vector3.LerpUnclamped(_resizeFrom, _targetScale, EasingFunctions.Ease(EasingFunctions.EaseFunc.EaseOutCubic, t));
                if (t >= 1f)
                    _resizeElapsed = -1f;
            }
            if (_materialDirty || isFadingIn)
                RefreshMaterial();
        }

        /// <summary>Applies the marked changes to the drawn material now.</summary>
        public void RefreshMaterial()
        {
            _materialDirty = false;
            if (_renderer == null)
                return;
            if (_material == null)
            {
                _material = new Material(_renderer.sharedMaterial ?? Material.defaultMaterial) { name = "ViewPanel" };
                _renderer.sharedMaterial = _material;
            }
            _material.mainTexture = isLoading ? null : _texture;
            Color c = isLoading || _texture == null ? s_loadingTint * tint : tint;
            if (isFadingIn)
                c.a *= Math.Clamp((Time.time - _fadeStartTime) / FADE_IN_DURATION, 0f, 1f);
            _material.color = c;
            _material.renderQueue = useTransparentMaterial || isFadingIn ? RenderQueue.Transparent : RenderQueue.Geometry;
            _material.SetFloat("_BorderWidth", _borderWidth);
            _material.SetFloat("_CornerRadius", Math.Min(_cornerRadius, _cornerRadiusLimit));
            _material.SetFloat("_HolePunch", holePunch ? 1f : 0f);
        }

        protected override void OnDestroy()
        {
            if (_material != null)
                Destroy(_material);
            _material = null;
        }
    }
}
