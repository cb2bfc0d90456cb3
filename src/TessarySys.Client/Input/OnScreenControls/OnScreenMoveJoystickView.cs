using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The joystick's base disc and tip knob: the base springs to where the finger pressed and grows while in use;
    /// the tip follows the finger directly (with a little give past the range) and springs home on release.
    /// </summary>
    public sealed class OnScreenMoveJoystickView : Behaviour
    {
        private const float MAX_SPRING_STEP = 0.0333f;
        private const float SIZE_RATE = 8f;
        private const float BEYOND_RANGE_GIVE = 0.2f;

        [field: SerializeField]
        public RectTransform? baseVisual { get; set; }

        [field: SerializeField]
        public RectTransform? tipVisual { get; set; }

        [field: SerializeField]
        public Vector2 inUseBaseSize { get; set; }

        [field: SerializeField]
        public Vector2 inUseTipSize { get; set; }

        [field: SerializeField]
        public float baseStiffness { get; set; } = 500f;

        [field: SerializeField]
        public float baseDamping { get; set; } = 25f;

        [field: SerializeField]
        public float tipStiffness { get; set; } = 300f;

        [field: SerializeField]
        public float tipDamping { get; set; } = 15f;

        private bool _inUse;
        private Vector2 _defaultBasePosition, _defaultBaseSize, _defaultTipSize;
        private SpringVector2Smoother? _basePositionSmoother, _tipPositionSmoother;
        private Vector2Smoother? _baseSizeSmoother, _tipSizeSmoother;

        public bool inUse => _inUse;

        // Defaults come from the visuals as they first stand: on the first use, since code that builds the view
        // sets its visuals after making it.
        protected override void Start() => EnsureSmoothers();

        private void EnsureSmoothers()
        {
            if (_basePositionSmoother != null)
                return;
            _defaultBasePosition = baseVisual != null ? baseVisual.anchoredPosition : Vector2.zero;
            _defaultBaseSize = baseVisual != null ? baseVisual.sizeDelta : Vector2.zero;
            _defaultTipSize = tipVisual != null ? tipVisual.sizeDelta : Vector2.zero;
            _basePositionSmoother = new SpringVector2Smoother(_defaultBasePosition, _defaultBasePosition, baseStiffness, baseDamping, MAX_SPRING_STEP);
            _baseSizeSmoother = new Vector2Smoother(_defaultBaseSize, _defaultBaseSize, SIZE_RATE);
            _tipPositionSmoother = new SpringVector2Smoother(Vector2.zero, Vector2.zero, tipStiffness, tipDamping, MAX_SPRING_STEP);
            _tipSizeSmoother = new Vector2Smoother(_defaultTipSize, _defaultTipSize, SIZE_RATE);
            _basePositionSmoother.onValueChanged += v => { if (baseVisual != null) baseVisual.anchoredPosition = v; };
            _baseSizeSmoother.onValueChanged += v => { if (baseVisual != null) baseVisual.sizeDelta = v; };
            _tipPositionSmoother.onValueChanged += v => { if (tipVisual != null) tipVisual.anchoredPosition = v; };
            _tipSizeSmoother.onValueChanged += v => { if (tipVisual != null) tipVisual.sizeDelta = v; };
        }

        public void StartTouch(Vector2 anchoredPosition)
        {
            _inUse = true;
            EnsureSmoothers();
            _basePositionSmoother!.targetValue = anchoredPosition;
            _baseSizeSmoother!.targetValue = inUseBaseSize;
            _tipSizeSmoother!.targetValue = inUseTipSize;
        }

        public void EndTouch()
        {
            _inUse = false;
            EnsureSmoothers();
            _basePositionSmoother!.targetValue = _defaultBasePosition;
            _baseSizeSmoother!.targetValue = _defaultBaseSize;
            _tipSizeSmoother!.targetValue = _defaultTipSize;
            // The tip springs back from where the finger left it.
            _tipPositionSmoother!.currentValue = tipVisual != null ? tipVisual.anchoredPosition : Vector2.zero;
            _tipPositionSmoother.ResetVelocity();
            _tipPositionSmoother.targetValue = Vector2.zero;
        }

        /// <summary>Puts the tip at the finger's offset; past the range it goes only a fifth of the way further.</summary>
        public void SetTipOffsetPosition(Vector2 offset, float clampedDistance)
        {
            float d = offset.magnitude;
            Vector2 tip = offset;
            if (d > clampedDistance)
            {
                Vector2 direction = d <= 0.00001f ? Vector2.zero : offset / d;
                tip = direction * (clampedDistance + (d - clampedDistance) * BEYOND_RANGE_GIVE);
            }
            if (tipVisual != null)
                tipVisual.anchoredPosition = tip;
        }

        protected override void Update()
        {
            _basePositionSmoother?.Update();
            _baseSizeSmoother?.Update();
            _tipSizeSmoother?.Update();
            if (!_inUse)
                _tipPositionSmoother?.Update();
        }
    }
}
