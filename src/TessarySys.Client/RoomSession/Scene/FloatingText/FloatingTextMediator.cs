using KilnEngine;
using TessarySys.Client.PinnedCanvas;
using TessarySys.Platform.Tweening;

namespace TessarySys.Client
{
    /// <summary>One floating text: moves its body and owns the anchor whose screen element shows the text; goes back
    /// to the pool when the text's animation ends.</summary>
    public sealed class FloatingTextMediator : Behaviour
    {
        /// <summary>How long a text that no pinned canvas shows stays out.</summary>
        public const float UNSHOWN_LIFETIME = 2f;

        [SerializeField] public Rigidbody? _rigidbody;
        [SerializeField] public PinnedCanvasElementAnchor? _anchor;

        private string _text = string.Empty;
        private Color _color = Color.white;
        private FloatingTextAnimStyle _style;
        private AnimationCurve? _customScaleCurve;
        private AnimationCurve? _customAlphaCurve;
        private float _customLifetime;

        public Rigidbody? body => _rigidbody;

        public PinnedCanvasElementAnchor? anchor => _anchor;

        protected override void Awake()
        {
            if (_anchor != null)
                _anchor.OnSetup += HandleAnchorSetup;
        }

        protected override void OnEnable()
        {
            if (_rigidbody != null)
                _rigidbody.velocity = Vector3.zero;
        }

        public void Setup(string text, FloatingTextAnimStyle style, Color color, Vector3 force, bool gravity, AnimationCurve? scaleCurve,
            AnimationCurve? alphaCurve, float lifetime)
        {
            if (_rigidbody != null)
            {
                _rigidbody.useGravity = gravity;
                _rigidbody.AddForce(force, ForceMode.Impulse);
            }
            _text = text ?? string.Empty;
            _style = style;
            _color = color;
            _customScaleCurve = scaleCurve;
            _customAlphaCurve = alphaCurve;
            _customLifetime = lifetime;
            if (_anchor != null)
                _anchor.enabled = true;
            // Without a pinned canvas nothing shows the text and no animation ends it: the body goes back to the
            // pool after about a text's time instead of staying out for good.
            if (_anchor == null || _anchor.view == null)
                TweenEngine.DelayedCall(gameObject, UNSHOWN_LIFETIME, HandleAnimationComplete);
        }

        public void HandleAnchorSetup(PinnedCanvasElementView view)
        {
            FloatingTextView? text = view.GetComponent<FloatingTextView>();
            text?.Setup(_text, _style, _color, _customScaleCurve, _customAlphaCurve, _customLifetime, HandleAnimationComplete);
        }

        public void HandleAnimationComplete()
        {
            if (_anchor != null)
                _anchor.enabled = false;
            AppPrefabPool.DeallocateInstance(gameObject);
        }
    }
}
