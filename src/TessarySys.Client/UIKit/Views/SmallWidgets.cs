/*
 * Keeps small canvas visuals in step with something else: a canvas's size with a panel's scale,
 * colours or graphics with a toggle, and a canvas's depth with its object's z scale. The
 * behaviours do not call one another. Those that follow a panel or a toggle add a listener to its
 * event and remove it in OnDisable or OnDestroy, while CanvasZPositioner compares the scale in
 * Update. The toggle widgets subscribe in Awake, so their toggle has to be assigned before that
 * runs.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The open state a closeable view has just taken.</summary>
    public sealed class IsOpenChangedEvent : UIEvent<bool>
    {
    }

    /// <summary>A canvas laid over a <see cref="ViewPanel"/>, sized in canvas units: a panel 1.6 × 0.9 large
    /// gives a 1600 × 900 canvas at the default scalar.</summary>
    public sealed class ViewPanelFitter : Behaviour
    {
        [SerializeField] private ViewPanel? _viewPanel;
        [SerializeField] private Vector2 _sizeScalar = new Vector2(1000f, 1000f);
        private RectTransform? _cachedRectTransform;
        /// <summary>
        /// True while Apply is registered on the current _viewPanel; it stops a second
        /// StartListening, say from the setter after OnEnable, from adding the listener twice.
        /// </summary>
        private bool _listening;

        public Vector2 sizeScalar
        {
            get => _sizeScalar;
            set => _sizeScalar = value;
        }

        public ViewPanel? viewPanel
        {
            get => _viewPanel;
            set
            {
                // The old panel has to be released before the field changes, because StopListening
                // removes the listener from whatever _viewPanel then holds.
                StopListening();
                _viewPanel = value;
                // While this object is disabled the new panel is just stored, and OnEnable
                // subscribes to it later.
                if (_viewPanel != null && isActiveAndEnabled)
                    StartListening();
            }
        }

        protected override void Awake() => _cachedRectTransform = GetComponent<RectTransform>();

        protected override void OnEnable()
        {
            if (_viewPanel != null)
                StartListening();
        }

        protected override void OnDisable() => StopListening();

        private void StartListening()
        {
            if (_viewPanel == null)
                return;
            if (!_listening)
                _viewPanel.onLocalScaleChanged.AddListener(Apply);
            _listening = true;
            // The event tells of later changes, so the size the panel already has is applied by
            // hand here.
            Apply(_viewPanel.targetLocalScale);
        }

        private void StopListening()
        {
            if (_listening && _viewPanel != null)
                _viewPanel.onLocalScaleChanged.RemoveListener(Apply);
            _listening = false;
        }

        private void Apply(Vector3 scale)
        {
            // Looked up again while the cache is empty; an object without a RectTransform is left
            // as it is.
            RectTransform? rect = _cachedRectTransform ??= GetComponent<RectTransform>();
            if (rect == null)
                return;
            // Axis 0 is the width and axis 1 the height.
            rect.SetSizeWithCurrentAnchors(0, scale.x * _sizeScalar.x);
            rect.SetSizeWithCurrentAnchors(1, scale.y * _sizeScalar.y);
        }
    }

    /// <summary>A radio toggle whose label and images take one colour for on and another for off, from the
    /// first change on.</summary>
    public sealed class LabeledRadioToggle : Behaviour
    {
        public Toggle? toggle;
        public UIText? text;
        public UIImage? toggleBackgroundImage;
        public UIImage? toggleIsOnImage;
        public Color isOnColor = Color.white;
        public Color isOffColor = Color.white;

        protected override void Awake() => toggle?.onValueChanged.AddListener(OnValueChanged);

        protected override void OnDestroy() => toggle?.onValueChanged.RemoveListener(OnValueChanged);

        private void OnValueChanged(bool isOn)
        {
            Color c = isOn ? isOnColor : isOffColor;
            if (text != null)
                text.color = c;
            if (toggleBackgroundImage != null)
                toggleBackgroundImage.color = c;
            if (toggleIsOnImage != null)
                toggleIsOnImage.color = c;
        }
    }

    /// <summary>Shows one graphic while a toggle is on and another while it is off, in place of the toggle's own
    /// switching.</summary>
    public sealed class ToggleSpriteSwap : Behaviour
    {
        [SerializeField] private Toggle? _toggle;
        public Graphic? onGraphic;
        public Graphic? offGraphic;

        public Toggle? toggle
        {
            get => _toggle;
            set => _toggle = value;
        }

        /// <summary>The toggle's own value-changed event.</summary>
        public UIEvent<bool> onValueChanged => (_toggle ?? throw new InvalidOperationException("ToggleSpriteSwap has no toggle.")).onValueChanged;

        protected override void Awake()
        {
            if (_toggle == null)
                return;
            // The swap decides what shows; the toggle's own on/off switching would fight it.
            _toggle.graphic = null;
            _toggle.offGraphic = null;
            _toggle.onValueChanged.AddListener(OnToggleChanged);
            // No change event comes for the state the toggle starts in, so both graphics are set
            // to match it here.
            UpdateGraphics();
        }

        protected override void OnDestroy() => _toggle?.onValueChanged.RemoveListener(OnToggleChanged);

        public void SetIsOnWithoutNotify(bool value)
        {
            // OnToggleChanged does not run for a silent change, so the graphics are refreshed by
            // hand afterwards.
            _toggle?.SetIsOnWithoutNotify(value);
            UpdateGraphics();
        }

        private void OnToggleChanged(bool _) => UpdateGraphics();

        private void UpdateGraphics()
        {
            // A missing toggle counts as off, which shows offGraphic.
            bool on = _toggle != null && _toggle.isOn;
            if (onGraphic != null)
                onGraphic.enabled = on;
            if (offGraphic != null)
                offGraphic.enabled = !on;
        }
    }

    /// <summary>Keeps a canvas a constant distance in front of a panel whose depth scale changes.</summary>
    public sealed class CanvasZPositioner : Behaviour
    {
        public const float MIN_CANVAS_POS_Z = 0.005f;

        [SerializeField] private RectTransform? _canvasTransform;
        private float _defaultCanvasPosZ = 0.01f;
        /// <summary>
        /// Starts at zero, so the first Update with an ordinary scale already positions the canvas.
        /// </summary>
        private Vector3 _previousTransformScale;

        public RectTransform? canvasTransform
        {
            get => _canvasTransform;
            set => _canvasTransform = value;
        }

        public float defaultCanvasPosZ => _defaultCanvasPosZ;

        protected override void Awake()
        {
            // The authored depth is read once; without a canvas at this point the 0.01 of the
            // field stays in use.
            if (_canvasTransform != null)
                _defaultCanvasPosZ = _canvasTransform.transform.localPosition.z;
        }

        protected override void Update()
        {
            Vector3 scale = transform.localScale;
            Vector3 d = scale - _previousTransformScale;
            // The comparison is with the last scale acted on, not the last frame's, so a slow
            // drift adds up until one axis has moved by more than 0.001.
            if (Math.Abs(d.x) <= 0.001f && Math.Abs(d.y) <= 0.001f && Math.Abs(d.z) <= 0.001f)
                return;
            _previousTransformScale = scale;
            if (scale.magnitude <= 0.001f || _canvasTransform == null)
                return;
            Vector3 p = _canvasTransform.transform.localPosition;
            // The parent's z scale multiplies local z, so dividing by it keeps the distance
            // constant. With a default of 0.01, a z scale of 0.5 gives 0.02, while a scale of 4
            // gives 0.0025 and is raised to 0.005.
            _canvasTransform.transform.localPosition = new Vector3(p.x, p.y, Math.Max(_defaultCanvasPosZ / scale.z, MIN_CANVAS_POS_Z));
        }
    }
}
