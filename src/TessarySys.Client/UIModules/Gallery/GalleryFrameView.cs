using System;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// The frame drawn around a gallery picture or video: corner and edge sections fitted to the art's panel, a
    /// build-up and dissolve animation, an opacity and a hover highlight. The view owns a copy of the frame's
    /// material, so each frame fades and highlights on its own. The material carries the frame's parameters
    /// ("_Prog", "_ContentSize", "_Alpha", the blend factors and the highlight); the desktop renderer draws the
    /// pieces with the material's colour, which is made from them.
    /// </summary>
    public sealed class GalleryFrameView : Behaviour, IHighlightable
    {
        public const string SHADER_HIGHLIGHT_ENABLED_KEYWORD = "HIGHLIGHTER_ENABLED";
        public const string PROG = "_Prog", CONTENT_SIZE = "_ContentSize", ALPHA = "_Alpha", BLEND_SRC = "_BlendSrc", BLEND_DST = "_BlendDst",
            HIGHLIGHT_COLOR = "_HgtColor", HIGHLIGHT_ALPHA = "_HgtAlpha", HIGHLIGHT_PROG = "_HgtProg";

        // Blend factors as the shader reads them.
        public const int BLEND_ONE = 1, BLEND_ZERO = 0, BLEND_SRC_ALPHA = 5, BLEND_ONE_MINUS_SRC_ALPHA = 10;
        private const float GENERATION_SPEED = 0.5f;
        private const float HIGHLIGHT_SPEED = 1f;
        // How far a full highlight tints the frame towards the highlight colour.
        private const float HIGHLIGHT_TINT = 0.6f;

        [SerializeField] public GalleryFramePartView? _cornerPartSection;
        [SerializeField] public GalleryFramePartView? _edgePartSection;
        [SerializeField] public MeshRenderer? _frameRenderer;
        [SerializeField] public Material? _frameSharedMaterial;

        private CommandHandle _generationAnimationHandler = CommandHandle.Default;
        private CommandHandle _highlighterAnimationHandler = CommandHandle.Default;
        private float _currProg;
        private float _currAlpha;
        private float _alpha = 1f;
        private Color _highlightColor = new Color(1f, 1f, 1f, 1f);
        private bool _highlightEnabled;
        private Material? _frameMaterial;
        private Color _baseColor = new Color(0.1f, 0.08f, 0.06f, 1f);

        public float generationProgress => _currProg;

        public float highlightProgress => _currAlpha;

        public Material? frameMaterial => EnsureMaterial();

        /// <summary>Whether the sections and the frame body are active (shown, or still dissolving).</summary>
        public bool isShown => _cornerPartSection != null && _cornerPartSection.gameObject.activeSelf;

        protected override void Awake() => EnsureMaterial();

        // The copy is made on first use too: a view built in code gets its shared material after it woke.
        private Material? EnsureMaterial()
        {
            if (_frameMaterial != null || _frameSharedMaterial == null)
                return _frameMaterial;
            _frameMaterial = new Material(_frameSharedMaterial) { name = _frameSharedMaterial.name + " (frame)" };
            _baseColor = _frameSharedMaterial.color;
            if (_frameRenderer != null)
                _frameRenderer.sharedMaterial = _frameMaterial;
            _frameMaterial.SetColor(HIGHLIGHT_COLOR, _highlightColor);
            _frameMaterial.SetFloat(ALPHA, _alpha);
            ApplyBlending();
            ApplyDrawnColor();
            return _frameMaterial;
        }

        protected override void OnDestroy()
        {
            _generationAnimationHandler.Cancel();
            _highlighterAnimationHandler.Cancel();
            if (_frameMaterial != null)
                Destroy(_frameMaterial);
            _frameMaterial = null;
            base.OnDestroy();
        }

        public void Setup()
        {
            transform.localPosition = Vector3.zero;
            transform.localRotation = Quaternion.identity;
            transform.localScale = Vector3.one;
            SetGenerationAnimationProgress(0f);
            SetHighlightAnimationProgress(0f);
        }

        public void Teardown()
        {
            _generationAnimationHandler.Cancel();
            _highlighterAnimationHandler.Cancel();
            _cornerPartSection?.Teardown();
            _edgePartSection?.Teardown();
        }

        /// <summary>The art panel's size (width, height, depth) in the space the frame is drawn in.</summary>
        public void SetContentSize(Vector3 size)
        {
            _cornerPartSection?.SetTransformViaOffset(size.x * 0.5f, size.y * 0.5f);
            _edgePartSection?.SetTransformViaOffset(size.x * 0.5f, size.y * 0.5f);
            EnsureMaterial()?.SetVector(CONTENT_SIZE, new Vector4(size.x, size.y, size.z, 0f));
        }

        public void SetVisible(bool visible)
        {
            if (visible)
            {
                SetupSection(_cornerPartSection);
                SetupSection(_edgePartSection);
                SetObjectsActive(true);
            }
            PlayGenerationAnimation(visible, completed =>
            {
                if (completed && !visible)
                    SetObjectsActive(false);
            });
        }

        private void SetupSection(GalleryFramePartView? section)
        {
            if (section == null)
                return;
            bool wasSetup = section.isSetup;
            section.SetupIfNecessary();
            Material? material = EnsureMaterial();
            if (!wasSetup && material != null)
            {
                foreach (MeshRenderer r in section.GetComponentsInChildren<MeshRenderer>(true))
                    r.sharedMaterial = material;
            }
        }

        private void SetObjectsActive(bool active)
        {
            _cornerPartSection?.gameObject.SetActive(active);
            _edgePartSection?.gameObject.SetActive(active);
            _frameRenderer?.gameObject.SetActive(active);
        }

        /// <summary>Builds the frame up (towards 1) or dissolves it (towards 0) from where it is, in 2 s for the whole way;
        /// <paramref name="onFinished"/> is told whether the animation completed rather than being cancelled.</summary>
        public void PlayGenerationAnimation(bool isFrameExist, Action<bool>? onFinished = null)
        {
            var tween = new STweenFloat(_currProg, isFrameExist ? 1f : 0f, SetGenerationAnimationProgress) { speed = GENERATION_SPEED };
            if (onFinished != null)
                tween.finishedCallback += (_, completed) => onFinished(completed);
            _generationAnimationHandler.Cancel();
            _generationAnimationHandler = App.ExecuteCommand(new AnimationCommand(tween), true);
        }

        public void SetGenerationAnimationProgress(float p)
        {
            _currProg = p;
            EnsureMaterial()?.SetFloat(PROG, p);
            ApplyDrawnColor();
        }

        public float alpha
        {
            get => _alpha;
            set
            {
                if (value == _alpha)
                    return;
                _alpha = value;
                Material? material = EnsureMaterial();
                if (material == null)
                    return;
                material.SetFloat(ALPHA, value);
                ApplyBlending();
                ApplyDrawnColor();
            }
        }

        private void ApplyBlending()
        {
            if (_frameMaterial == null)
                return;
            bool opaque = _alpha >= 1f;
            _frameMaterial.SetInt(BLEND_SRC, opaque ? BLEND_ONE : BLEND_SRC_ALPHA);
            _frameMaterial.SetInt(BLEND_DST, opaque ? BLEND_ZERO : BLEND_ONE_MINUS_SRC_ALPHA);
            _frameMaterial.renderQueue = opaque ? RenderQueue.Geometry : RenderQueue.Transparent;
        }

        public Color highlightColor
        {
            get => _highlightColor;
            set
            {
                Color o = _highlightColor;
                float dr = o.r - value.r, dg = o.g - value.g, db = o.b - value.b, da = o.a - value.a;
                if (dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f)
                    return;
                _highlightColor = value;
                _frameMaterial?.SetColor(HIGHLIGHT_COLOR, value);
                ApplyDrawnColor();
            }
        }

        public bool highlightEnabled
        {
            get => _highlightEnabled;
            set
            {
                if (value == _highlightEnabled)
                    return;
                _highlightEnabled = value;
                PlayHighlightAnimation(value);
            }
        }

        private void PlayHighlightAnimation(bool enable)
        {
            var tween = new STweenFloat(_currAlpha, enable ? 1f : 0f, SetHighlightAnimationProgress) { speed = HIGHLIGHT_SPEED };
            if (enable)
            {
                EnsureMaterial()?.EnableKeyword(SHADER_HIGHLIGHT_ENABLED_KEYWORD);
            }
            else
            {
                tween.finishedCallback += (_, completed) =>
                {
                    if (completed && !_highlightEnabled)
                        _frameMaterial?.DisableKeyword(SHADER_HIGHLIGHT_ENABLED_KEYWORD);
                };
            }
            _highlighterAnimationHandler.Cancel();
            _highlighterAnimationHandler = App.ExecuteCommand(new AnimationCommand(tween), true);
        }

        public void SetHighlightAnimationProgress(float p)
        {
            _currAlpha = p;
            _frameMaterial?.SetFloat(HIGHLIGHT_ALPHA, p);
            _frameMaterial?.SetFloat(HIGHLIGHT_PROG, p);
            ApplyDrawnColor();
        }

        // The colour the desktop renderer draws: the frame's colour tinted by the highlight, faded in by the build
        // progress and the opacity; drawn as transparent while it is not fully opaque.
        private void ApplyDrawnColor()
        {
            if (_frameMaterial == null)
                return;
            float t = _currAlpha * HIGHLIGHT_TINT;
            float a = _alpha * Math.Clamp(_currProg, 0f, 1f);
            _frameMaterial.color = new Color(
                _baseColor.r + (_highlightColor.r - _baseColor.r) * t,
                _baseColor.g + (_highlightColor.g - _baseColor.g) * t,
                _baseColor.b + (_highlightColor.b - _baseColor.b) * t,
                a);
            _frameMaterial.renderQueue = a >= 1f ? RenderQueue.Geometry : RenderQueue.Transparent;
        }
    }
}
