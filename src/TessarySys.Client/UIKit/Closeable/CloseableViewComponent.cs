/*
 * Moves a transform between two poses over time: the animator class computes and writes the pose,
 * while the view component feeds it settings, frame time and requests. A SetOpen call on the base
 * class leads to AnimateToState or JumpToState, which build the animator if needed and pass the
 * request on. After an animated request, Update steps the animator until it reports that nothing
 * is playing, and NotifyAnimationComplete then settles the base's promise. The pose at the moment
 * the animator is built becomes the open pose, so building has to come before the view is moved to
 * its closed pose.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Poses a transform between an open pose and a closed pose (position, rotation, scale and a fadeable's
    /// alpha) along easing curves; a transition interrupted by the other one blends from one curve into the other.</summary>
    public sealed class CloseableViewAnimator
    {
        public readonly Transform target;
        public bool isOpen;
        public EasingFunctions.EaseFunc openAnimationFunction = EasingFunctions.EaseFunc.EaseOutQuad;
        public EasingFunctions.EaseFunc closeAnimationFunction = EasingFunctions.EaseFunc.EaseInOutQuad;
        public float animationSpeed = 1f;
        public Vector3 openPosition;
        public Quaternion openRotation = Quaternion.identity;
        public Vector3 openScale = Vector3.one;
        public float openAlpha = 1f;
        public Vector3 closedPosition;
        public Quaternion closedRotation = Quaternion.identity;
        public Vector3 closedScale = Vector3.one;
        public float closedAlpha = 1f;
        private readonly IFadeable? _fadeable;
        private bool _isPlayingOpenAnimation;
        private bool _isPlayingCloseAnimation;
        private float _openAnimationElapsedTime;
        private float _closeAnimationElapsedTime;
        /// <summary>
        /// Share of the opening curve in a blend: 1 is the opening pose alone, 0 the closing pose
        /// alone. It is read while both animations play.
        /// </summary>
        private float _animationBlendWeight;

        public CloseableViewAnimator(Transform target)
        {
            this.target = target;
            _fadeable = target.GetComponent<IFadeable>();
        }

        public bool isAnimating => _isPlayingOpenAnimation || _isPlayingCloseAnimation;

        /// <summary>
        /// Measured in the scaled time that UpdateAnimation adds up, not in seconds: at speed 2 the
        /// duration is 0.5 and a second adds 2, so the transition takes 0.25 s. A speed of 0 or
        /// less gives an infinite duration, which avoids dividing by zero and holds the progress at
        /// 0.
        /// </summary>
        public float transitionDuration => animationSpeed > 0f ? 1f / animationSpeed : float.PositiveInfinity;

        public void SetOpenValuesFromTarget()
        {
            openPosition = target.localPosition;
            openRotation = target.localRotation;
            openScale = target.localScale;
            openAlpha = _fadeable?.localAlphaMultiplier ?? 1f;
        }

        /// <summary>
        /// Unclamped, because a curve such as EaseOutBack goes past 1 before it settles and the
        /// pose has to follow it beyond the open values.
        /// </summary>
        public (Vector3 position, Quaternion rotation, Vector3 scale, float alpha) CalculateOpeningValues(float t) =>
            (Vector3.LerpUnclamped(closedPosition, openPosition, t), Quaternion.LerpUnclamped(closedRotation, openRotation, t),
             Vector3.LerpUnclamped(closedScale, openScale, t), Mathf.LerpUnclamped(closedAlpha, openAlpha, t));

        public (Vector3 position, Quaternion rotation, Vector3 scale, float alpha) CalculateClosingValues(float t) =>
            (Vector3.LerpUnclamped(openPosition, closedPosition, t), Quaternion.LerpUnclamped(openRotation, closedRotation, t),
             Vector3.LerpUnclamped(openScale, closedScale, t), Mathf.LerpUnclamped(openAlpha, closedAlpha, t));

        public void SetValues(Vector3 position, Quaternion rotation, Vector3 scale, float alpha)
        {
            if (target == null)
                return;
            target.SetLocalPositionAndRotation(position, rotation);
            target.localScale = scale;
            if (_fadeable != null)
                _fadeable.localAlphaMultiplier = alpha;
        }

        public void AnimateToState(bool open)
        {
            isOpen = open;
            if (open)
            {
                _isPlayingOpenAnimation = true;
                _openAnimationElapsedTime = 0f;
                // While the closing curve still plays, the weight keeps its present value, so
                // UpdateAnimation fades over from that curve instead of snapping to the start of
                // the opening one.
                if (!_isPlayingCloseAnimation)
                    _animationBlendWeight = 1f;
            }
            else
            {
                _isPlayingCloseAnimation = true;
                _closeAnimationElapsedTime = 0f;
                if (!_isPlayingOpenAnimation)
                    _animationBlendWeight = 0f;
            }
        }

        /// <summary>
        /// Ends both animations, so a following UpdateAnimation returns false and leaves the pose
        /// alone.
        /// </summary>
        public void JumpToState(bool open)
        {
            _isPlayingOpenAnimation = _isPlayingCloseAnimation = false;
            _openAnimationElapsedTime = _closeAnimationElapsedTime = 0f;
            _animationBlendWeight = 0f;
            isOpen = open;
            if (open)
                SetValues(openPosition, openRotation, openScale, openAlpha);
            else
                SetValues(closedPosition, closedRotation, closedScale, closedAlpha);
        }

        public bool UpdateAnimation(float deltaTime)
        {
            float d = animationSpeed * deltaTime;
            float duration = transitionDuration;
            if (_isPlayingOpenAnimation && !_isPlayingCloseAnimation)
            {
                _openAnimationElapsedTime += d;
                var v = CalculateOpeningValues(EasingFunctions.Ease(openAnimationFunction, _openAnimationElapsedTime / duration));
                SetValues(v.position, v.rotation, v.scale, v.alpha);
                _isPlayingOpenAnimation = _openAnimationElapsedTime < duration;
            }
            else if (_isPlayingCloseAnimation && !_isPlayingOpenAnimation)
            {
                _closeAnimationElapsedTime += d;
                var v = CalculateClosingValues(EasingFunctions.Ease(closeAnimationFunction, _closeAnimationElapsedTime / duration));
                SetValues(v.position, v.rotation, v.scale, v.alpha);
                _isPlayingCloseAnimation = _closeAnimationElapsedTime < duration;
            }
            else if (_isPlayingOpenAnimation && _isPlayingCloseAnimation)
            {
                _openAnimationElapsedTime += d;
                _closeAnimationElapsedTime += d;
                // The weight moves by 10 per unit of scaled time: at speed 1.5 that is 15 per
                // second, so going from 1 to 0 takes about 0.067 s. The older curve keeps
                // advancing meanwhile; once it ends, the newer one is applied alone.
                _animationBlendWeight = Mathf.MoveTowards(_animationBlendWeight, isOpen ? 1f : 0f, 10f * d);
                var c = CalculateClosingValues(EasingFunctions.Ease(closeAnimationFunction, _closeAnimationElapsedTime / duration));
                var o = CalculateOpeningValues(EasingFunctions.Ease(openAnimationFunction, _openAnimationElapsedTime / duration));
                float w = _animationBlendWeight;
                SetValues(c.position + (o.position - c.position) * w, Quaternion.LerpUnclamped(c.rotation, o.rotation, w),
                    c.scale + (o.scale - c.scale) * w, c.alpha + (o.alpha - c.alpha) * w);
                _isPlayingOpenAnimation = _openAnimationElapsedTime < duration;
                _isPlayingCloseAnimation = _closeAnimationElapsedTime < duration;
            }
            return isAnimating;
        }
    }

    /// <summary>The standard closeable view: authored in its open pose, it animates to and from the closed pose
    /// of its settings. A transition lasts 1 / <see cref="animationSpeed"/>² seconds.</summary>
    public sealed class CloseableViewComponent : CloseableViewBase
    {
        [SerializeField] public bool closedPositionIsRelative;
        [SerializeField] public Vector3 closedPosition;
        [SerializeField] public Vector3 closedRotation;
        /// <summary>
        /// Left at its default of zero, the view shrinks to nothing as it closes.
        /// </summary>
        [SerializeField] public Vector3 closedScale;
        [SerializeField] public float closedAlpha;
        [SerializeField] public EasingFunctions.EaseFunc openEase = EasingFunctions.EaseFunc.EaseOutBack;
        [SerializeField] public EasingFunctions.EaseFunc closeEase = EasingFunctions.EaseFunc.EaseInOutQuad;
        [SerializeField] public float animationSpeed = 1.5f;
        private CloseableViewAnimator? _closeable;
        /// <summary>
        /// True from AnimateToState until the animator finishes or a jump replaces the transition.
        /// </summary>
        private bool _stepping;

        public CloseableViewAnimator? animator => _closeable;

        protected override void Awake() => InitializeAnimator(false);

        /// <summary>
        /// Also called on the first request, since SetOpen can arrive before Awake. The settings
        /// are copied, so later changes to the fields reach the animator through a forced rebuild;
        /// that has to happen in the open pose, because the current pose is recorded as the open
        /// one.
        /// </summary>
        public void InitializeAnimator(bool force)
        {
            if (_closeable != null && !force)
                return;
            var a = new CloseableViewAnimator(transform);
            a.SetOpenValuesFromTarget();
            // With the view authored at (0, 2, 0) and a closed position of (0, -0.5, 0), relative
            // gives (0, 1.5, 0) and absolute gives (0, -0.5, 0).
            a.closedPosition = closedPositionIsRelative ? a.openPosition + closedPosition : closedPosition;
            a.closedRotation = Quaternion.Euler(closedRotation.x, closedRotation.y, closedRotation.z);
            a.closedScale = closedScale;
            a.closedAlpha = closedAlpha;
            a.openAnimationFunction = openEase;
            a.closeAnimationFunction = closeEase;
            a.animationSpeed = animationSpeed;
            _closeable = a;
        }

        protected override void AnimateToState(bool isOpen)
        {
            InitializeAnimator(false);
            _closeable!.AnimateToState(isOpen);
            _stepping = true;
        }

        protected override void JumpToState(bool isOpen)
        {
            InitializeAnimator(false);
            _closeable!.JumpToState(isOpen);
            _stepping = false;
        }

        protected override void Update()
        {
            if (!_stepping || _closeable == null)
                return;
            if (!_closeable.UpdateAnimation(Time.deltaTime))
            {
                // Cleared first, because settling the promise can run a continuation that calls
                // SetOpen and starts a new transition; clearing afterwards would stop that one.
                _stepping = false;
                NotifyAnimationComplete();
            }
        }
    }
}
