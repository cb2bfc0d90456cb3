/*
 * Scales the line between two sizes each time it is enabled: OnEnable starts the tween, and Update
 * advances it.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>An axis line of the move gizmo that grows in each time it is shown.</summary>
    public sealed class TransformGizmoLineAnimation : Behaviour
    {
        [SerializeField] public Vector3 _animateTo = Vector3.one;
        [SerializeField] public Vector3 _animateFrom = Vector3.zero;
        [SerializeField] public EasingFunctions.EaseFunc _ease = EasingFunctions.EaseFunc.EaseOutBack;
        [SerializeField] public float _easeTime = 0.25f;

        private readonly ValueTween _scaleTween = new ValueTween(0f);

        protected override void OnEnable()
        {
            // Set at once, so the line does not keep its last size until the tween first runs.
            transform.localScale = _animateFrom;
            _scaleTween.NewTween(0f, 1f, _easeTime, _ease, Animate);
        }

        protected override void Update() => _scaleTween.Update(Time.deltaTime);

        /// <summary>
        /// The amount is not clamped, so an ease that overshoots, such as EaseOutBack, carries the
        /// line past _animateTo before it settles.
        /// </summary>
        public void Animate(float amount) => transform.localScale = _animateFrom + (_animateTo - _animateFrom) * amount;
    }
}
