/*
 * Forwards open and close requests to an inner closeable view and reacts to that view's change
 * event. Awake attaches the listener and applies the current state once; from then on
 * OnIsOpenChanged recentres the tag-along and attaches or drops the global tap handler. A
 * qualifying tap comes back through SetOpen, whose event drops the handler when closing is asked
 * for, without waiting for the animation.
 */
using KilnEngine;
using TessarySys.Platform.Promises;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// A menu window around a closeable view: opening it recentres its tag-along in front of the user, and while
    /// it is open a far tap on nothing, the environment or a surface closes it.
    /// </summary>
    public sealed class MenuWindowView : Behaviour, ICloseableView
    {
        /// <summary>
        /// Has to stay the same object after Awake, since OnDestroy removes the listener from
        /// whatever the field holds then.
        /// </summary>
        [SerializeField] public CloseableViewBase? _closeable;
        [SerializeField] public TessaryTagAlong? _tagAlong;
        [SerializeField] public bool _allowTapAway = true;
        /// <summary>
        /// Keeps the static tap event down to one subscription, however often an open state is
        /// reported.
        /// </summary>
        private bool _subscribed;
        private bool _listening;

        public bool isOpen => _closeable != null && _closeable.isOpen;

        public bool isAnimating => _closeable != null && _closeable.isAnimating;

        public IPromise<bool>? transitionPromise => _closeable?.transitionPromise;

        public IsOpenChangedEvent? onIsOpenChanged => _closeable?.onIsOpenChanged;

        protected override void Awake()
        {
            if (_closeable == null)
                return;
            _closeable.onIsOpenChanged.AddListener(OnIsOpenChanged);
            _listening = true;
            // The event reports changes, not the present state, so a view that is already open is
            // handled here by hand.
            OnIsOpenChanged(_closeable.isOpen);
        }

        /// <summary>
        /// The properties above fall back to false or null without an inner view; a request throws
        /// instead.
        /// </summary>
        public IPromise<bool> SetOpen(bool isOpen, bool animate) =>
            (_closeable ?? throw new System.InvalidOperationException("MenuWindowView has no closeable view.")).SetOpen(isOpen, animate);

        public void Open() => SetOpen(true, true);

        public void Close() => SetOpen(false, true);

        private void OnIsOpenChanged(bool open)
        {
            if (open)
            {
                if (_tagAlong != null)
                    _tagAlong.Recenter(true);
                if (!_subscribed)
                    XRKitGlobalGestureEvents.onTappedOnAnything += OnTapped;
                _subscribed = true;
            }
            else
                Unsubscribe();
        }

        private void OnTapped(IXRKitPointer pointer)
        {
            if (!_allowTapAway || pointer.isNearPointer)
                return;
            GameObject? target = pointer.result?.currentTarget;
            if (target.IsNullOrEnvironmentOrSurface() && _closeable != null && _closeable.isOpen)
                SetOpen(false, true);
        }

        private void Unsubscribe()
        {
            if (_subscribed)
                XRKitGlobalGestureEvents.onTappedOnAnything -= OnTapped;
            _subscribed = false;
        }

        protected override void OnDestroy()
        {
            if (_listening && _closeable != null)
                _closeable.onIsOpenChanged.RemoveListener(OnIsOpenChanged);
            Unsubscribe();
        }
    }
}
