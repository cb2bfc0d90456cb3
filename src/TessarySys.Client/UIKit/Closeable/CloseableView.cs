/*
 * Opens and closes a view by tweening from whatever pose it has now, with a promise for each
 * transition. Open switches the object and colliders on before its tween, because Update advances
 * the tween and needs an active object; Close switches them off only once its tween has completed.
 * Both first cancel the running group, whose callback settles the earlier promise. The _animation
 * field marks the current group and is cleared before anything that could cancel it a second time.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The older self-contained open/close view: it tweens its local position, rotation and scale (each when
    /// flagged) towards fixed open or closed targets as one tween group, and switches the box colliders below it
    /// and its own object with the state. A close completes by switching them off; a close of an inactive view
    /// takes the closed pose at once.
    /// </summary>
    public sealed class CloseableView : Behaviour
    {
        public static readonly Quaternion DEFAULT_OPEN_TARGET_ROTATION = Quaternion.identity;
        public static readonly Quaternion DEFAULT_CLOSE_TARGET_ROTATION = Quaternion.Euler(40.95f, -100.05f, 3.493f);

        public bool startOpen = true;
        [SerializeField] private bool _controlGameObjectActive = true;
        [SerializeField] private bool _controlCollidersActive = true;
        public bool animatePosition;
        public Vector3 openTargetPosition;
        public Vector3 closedTargetPosition;
        public bool animateRotation = true;
        public Quaternion openTargetRotation = DEFAULT_OPEN_TARGET_ROTATION;
        public Quaternion closedTargetRotation = DEFAULT_CLOSE_TARGET_ROTATION;
        public bool animateScale = true;
        public Vector3 openTargetScale = Vector3.one;
        public Vector3 closedTargetScale = Vector3.zero;
        public AnimationCurve animationCurve = AnimationCurvePresets.StandardAnimationCurve;

        private readonly List<BoxCollider> _colliders = new List<BoxCollider>();
        private SAnimationGroup? _animation;
        /// <summary>
        /// Starts resolved, so asking for the state the view already has returns a finished promise
        /// and not null.
        /// </summary>
        private Promise<bool> _transitionPromise = Resolved(true);

        /// <summary>The state last asked for; writing only stores the flag.</summary>
        public bool isOpen { get; set; }

        public bool isAnimating => _animation != null;

        public bool controlGameObjectActive
        {
            get => _controlGameObjectActive;
            set
            {
                _controlGameObjectActive = value;
                // Applies the current state at once. During a close isOpen is already false, so
                // setting this to true then deactivates the object without waiting for the tween.
                UpdateView();
            }
        }

        public bool controlCollidersActive
        {
            get => _controlCollidersActive;
            set
            {
                _controlCollidersActive = value;
                UpdateView();
            }
        }

        private static Promise<bool> Resolved(bool value)
        {
            var p = new Promise<bool>("CloseableView");
            p.Resolve(value);
            return p;
        }

        protected override void Awake()
        {
            _colliders.Clear();
            // Includes colliders on inactive children. The list is taken once, so colliders added
            // later are not switched.
            _colliders.AddRange(GetComponentsInChildren<BoxCollider>(true));
        }

        protected override void Start()
        {
            if (_controlCollidersActive)
                foreach (BoxCollider c in _colliders)
                    if (c != null)
                        c.enabled = startOpen;
            isOpen = startOpen;
            if (_controlGameObjectActive)
                gameObject.SetActive(startOpen);
            // Still runs after the object has been deactivated above, so a view that starts closed
            // already has the closed pose when it is first opened.
            SetPose(startOpen);
        }

        public void UpdateView()
        {
            if (_controlCollidersActive)
                foreach (BoxCollider c in _colliders)
                    if (c != null)
                        c.enabled = isOpen;
            // Compares the object's own flag and not its state in the hierarchy, so an inactive
            // parent does not cause needless calls.
            if (_controlGameObjectActive && gameObject.activeSelf != isOpen)
                gameObject.SetActive(isOpen);
        }

        public IPromise<bool> Open()
        {
            // While the view is still opening this is the pending promise, so repeated calls share
            // one result.
            if (isOpen)
                return _transitionPromise;
            // Cancelling a running close leaves the object active, and the new tweens start from
            // its half-closed pose.
            CancelAnimation();
            isOpen = true;
            UpdateView();
            var promise = new Promise<bool>("CloseableView.Open");
            _animation = BuildTweens(true);
            _animation.finishedCallback = (_, completed) => Settle(promise, completed);
            _transitionPromise = promise;
            return promise;
        }

        public IPromise<bool> Close()
        {
            if (!isOpen)
                return _transitionPromise;
            CancelAnimation();
            // The flag changes now but UpdateView waits for the callback, since deactivating the
            // object here would stop Update and with it the tween.
            isOpen = false;
            var promise = new Promise<bool>("CloseableView.Close");
            _transitionPromise = promise;
            // An inactive object gets no Update, so a tween would never finish and the promise
            // would stay pending.
            if (gameObject.activeInHierarchy)
            {
                SAnimationGroup group = BuildTweens(false);
                group.finishedCallback = (_, completed) =>
                {
                    if (completed)
                    {
                        // Dropped first: the deactivation this causes is the close itself, not a cancellation.
                        if (_animation == group)
                            _animation = null;
                        UpdateView();
                    }
                    // Settled after the switch-off, so whoever waits on the promise finds the view
                    // already closed.
                    Settle(promise, completed);
                };
                _animation = group;
            }
            else
            {
                SetPose(false);
                Settle(promise, true);
            }
            return promise;
        }

        /// <summary>
        /// Each tween starts from the current value, so reversing at scale 0.4 continues from 0.4.
        /// </summary>
        private SAnimationGroup BuildTweens(bool open)
        {
            var tweens = new List<SAnimation>();
            Transform t = transform;
            if (animatePosition)
                tweens.Add(SAnimation.TweenLocalPosition(t, t.localPosition, open ? openTargetPosition : closedTargetPosition, animationCurve));
            if (animateRotation)
                tweens.Add(SAnimation.TweenLocalRotation(t, t.localRotation, open ? openTargetRotation : closedTargetRotation, animationCurve));
            if (animateScale)
                tweens.Add(SAnimation.TweenLocalScale(t, t.localScale, open ? openTargetScale : closedTargetScale, animationCurve));
            return new SAnimationGroup(tweens);
        }

        private void SetPose(bool open)
        {
            Transform t = transform;
            if (animatePosition)
                t.localPosition = open ? openTargetPosition : closedTargetPosition;
            if (animateRotation)
                t.localRotation = open ? openTargetRotation : closedTargetRotation;
            if (animateScale)
                t.localScale = open ? openTargetScale : closedTargetScale;
        }

        private static void Settle(Promise<bool> promise, bool value)
        {
            // A promise is resolved once only; a second report for the same transition is ignored.
            if (promise.state == PromiseState.Pending)
                promise.Resolve(value);
        }

        private void CancelAnimation()
        {
            SAnimationGroup? running = _animation;
            // Cleared before Cancel, because the callback settles a promise and code waiting on it
            // may call Open or Close; clearing afterwards would discard the group started there.
            _animation = null;
            running?.Cancel();
        }

        protected override void Update()
        {
            SAnimationGroup? running = _animation;
            // The callback can start a new group during this call, so the field is cleared only if
            // it still holds the one that just ended.
            if (running != null && !running.Update(Time.deltaTime) && _animation == running)
                _animation = null;
        }

        /// <summary>
        /// Nothing advances the tween once the object is off, so cancelling here lets the pending
        /// promise settle.
        /// </summary>
        protected override void OnDisable() => CancelAnimation();
    }
}
