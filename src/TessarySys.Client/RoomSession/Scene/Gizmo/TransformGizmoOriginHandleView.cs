/*
 * Turns hover events of the origin handle and grab and release events of the gizmo into scale
 * tweens and one shared colour. Awake subscribes to both sources, so the references have to be set
 * before it runs; TransformGizmoView does so by filling them in while the object is inactive. Each
 * event gives the circle and ring tweens new targets, Update advances them, and their callbacks
 * write the scales.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The mark at the gizmo's origin: a circle and a ring that swell while the origin is hovered, and while
    /// an axis is dragged the axis letter in the axis' colour.</summary>
    public sealed class TransformGizmoOriginHandleView : Behaviour
    {
        [SerializeField] public TransformGizmoHandleView? _originHandleView;
        [SerializeField] public TransformGizmoView? _gizmoView;
        [SerializeField] public WorldText? _originText;
        [SerializeField] public MeshRenderer? _circle;
        /// <summary>
        /// x is the scale at amount 0 and y the scale at amount 1, so the resting amount 0.7 gives
        /// 0.1 + 0.06 * 0.7 = 0.142.
        /// </summary>
        [SerializeField] public Vector2 _circleScaleRange = new Vector2(0.1f, 0.16f);
        [SerializeField] public MeshRenderer? _ring;
        [SerializeField] public Vector2 _ringScaleRange = new Vector2(0.12f, 0.26f);
        [SerializeField] public EasingFunctions.EaseFunc _easeFunc = EasingFunctions.EaseFunc.EaseOutCubic;
        [SerializeField] public Color _colorBase = new Color(0.95f, 0.85f, 0.2f, 1f);
        [SerializeField] public Color _colorX = new Color(0.9f, 0.15f, 0.15f, 1f);
        [SerializeField] public Color _colorY = new Color(0.2f, 0.85f, 0.2f, 1f);
        [SerializeField] public Color _colorZ = new Color(0.2f, 0.35f, 0.95f, 1f);

        private ValueTween _circleTween = new ValueTween();
        private ValueTween _ringTween = new ValueTween();
        private bool _subscribed;

        public Color color { get; private set; }

        /// <summary>
        /// Looks only at the letter's own active flag, so an inactive parent does not make this
        /// false.
        /// </summary>
        public bool textShown => _originText != null && _originText.gameObject.activeSelf;

        public string text => _originText?.text ?? string.Empty;

        protected override void Awake()
        {
            _originText?.gameObject.SetActive(false);
            // Both sources are needed, and the flag keeps the handlers from being added twice,
            // which would run every tween start twice.
            if (_originHandleView != null && _gizmoView != null && !_subscribed)
            {
                _originHandleView.onHoverEnter += OnOriginHoverEnter;
                _originHandleView.onHoverExit += OnOriginHoverExit;
                _gizmoView.onGrabHandle.AddListener(OnGrabHandle);
                _gizmoView.onReleaseHandle.AddListener(OnReleaseHandle);
                _subscribed = true;
            }
            // The starting amounts, 0.7 and 0, are the resting ones that OnOriginHoverExit also
            // returns to.
            _circleTween = new ValueTween(0.7f, AnimateCircle);
            _ringTween = new ValueTween(0f, AnimateRing);
            SetColor(_colorBase);
        }

        protected override void Update()
        {
            _circleTween.Update(Time.deltaTime);
            _ringTween.Update(Time.deltaTime);
        }

        public void SetColor(Color c)
        {
            color = c;
            // Writing to the shared material recolours whatever else uses it; TransformGizmoView
            // gives the circle and the ring a material each.
            if (_circle?.sharedMaterial != null)
                _circle.sharedMaterial.color = c;
            if (_ring?.sharedMaterial != null)
                _ring.sharedMaterial.color = c;
            if (_originText != null)
                _originText.color = c;
        }

        public void AnimateCircle(float amount)
        {
            // Linear between the two ends and not clamped, so an amount outside 0 to 1 would go
            // past the range.
            if (_circle != null)
                _circle.transform.localScale = Vector3.one * (_circleScaleRange.x + (_circleScaleRange.y - _circleScaleRange.x) * amount);
        }

        public void AnimateRing(float amount)
        {
            if (_ring != null)
                _ring.transform.localScale = Vector3.one * (_ringScaleRange.x + (_ringScaleRange.y - _ringScaleRange.x) * amount);
        }

        public void OnOriginHoverEnter(TransformGizmoHandleType _)
        {
            _circleTween.Tween(1f, 0.35f, _easeFunc, AnimateCircle);
            _ringTween.Tween(1f, 0.25f, _easeFunc, AnimateRing);
        }

        public void OnOriginHoverExit(TransformGizmoHandleType _)
        {
            _circleTween.Tween(0.7f, 0.25f, _easeFunc, AnimateCircle);
            _ringTween.Tween(0f, 0.35f, _easeFunc, AnimateRing);
        }

        public void OnGrabHandle(TransformGizmoHandleType handle)
        {
            // A drag over the plane has no single axis, so it returns before the letter is shown
            // and the colour is changed.
            if (handle == TransformGizmoHandleType.Move_XZ)
            {
                _circleTween.Tween(0.6f, 0.1f, _easeFunc, AnimateCircle);
                _ringTween.Tween(0.9f, 0.2f, _easeFunc, AnimateRing);
                return;
            }
            // Amount 0 is the lower end of the range, so the circle shrinks to 0.1 and does not
            // vanish.
            _circleTween.Tween(0f, 0.05f, _easeFunc, AnimateCircle);
            _ringTween.Tween(1f, 0.1f, _easeFunc, AnimateRing);
            (string? letter, Color c) = handle switch
            {
                TransformGizmoHandleType.Move_X => ("x", _colorX),
                TransformGizmoHandleType.Move_Y => ("y", _colorY),
                TransformGizmoHandleType.Move_Z => ("z", _colorZ),
                _ => ((string?)null, color),
            };
            if (letter != null && _originText != null)
            {
                _originText.text = letter;
                SetColor(c);
            }
            // Shown only after letter and colour are set, so the previous drag's letter does not
            // appear first.
            _originText?.gameObject.SetActive(true);
        }

        public void OnReleaseHandle()
        {
            // The pointer may still rest on the handle at release, so the hovered state picks the
            // targets: 1 and 1 when hovered, otherwise 0.7 and 0.
            bool hovered = _originHandleView != null && _originHandleView.hovered;
            _circleTween.Tween(hovered ? 1f : 0.7f, 0.1f, _easeFunc, AnimateCircle);
            _ringTween.Tween(hovered ? 1f : 0f, 0.2f, _easeFunc, AnimateRing);
            _originText?.gameObject.SetActive(false);
            SetColor(_colorBase);
        }
    }
}
