using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>A view that opens and closes; the promise settles when the transition is over: true when the view
    /// reached the state asked for, false when a request for the other state superseded it. It never rejects.</summary>
    public interface ICloseableView
    {
        IPromise<bool> SetOpen(bool open, bool animate);
    }

    /// <summary>
    /// The open/close contract: <see cref="isOpen"/> is the state last asked for; an animated request runs
    /// <see cref="AnimateToState"/> (only while the object is active), any other jumps. Re-entrant calls from the
    /// view's own event or promise continuations are part of the contract.
    /// </summary>
    public abstract class CloseableViewBase : Behaviour, ICloseableView
    {
        [SerializeField] public bool _deactivateOnClose;
        private bool _isOpen = true;
        private bool _isAnimating;
        private Promise<bool> _transitionPromise = ResolvedTrue();

        public IsOpenChangedEvent onIsOpenChanged { get; } = new IsOpenChangedEvent();

        public virtual bool isOpen => _isOpen;

        public virtual bool isAnimating => _isAnimating;

        public virtual IPromise<bool> transitionPromise => _transitionPromise;

        private static Promise<bool> ResolvedTrue()
        {
            var p = new Promise<bool>("CloseableView");
            p.Resolve(true);
            return p;
        }

        public virtual IPromise<bool> SetOpen(bool open, bool animate)
        {
            if (open == _isOpen)
            {
                if (!animate && _isAnimating)
                {
                    JumpToState(open);
                    _isAnimating = false;
                    Settle(_transitionPromise, true);
                }
                return _transitionPromise;
            }
            if (_isAnimating)
                Settle(_transitionPromise, false);
            var promise = new Promise<bool>("CloseableView");
            _transitionPromise = promise;
            if (open && _deactivateOnClose)
                gameObject.SetActive(true);
            _isOpen = open;
            if (animate)
            {
                _isAnimating = gameObject.activeInHierarchy;
                if (_isAnimating)
                    AnimateToState(open);
                else
                {
                    JumpToState(open);
                    Settle(promise, true);
                }
            }
            else
            {
                _isAnimating = false;
                JumpToState(open);
                Settle(promise, true);
            }
            if (_deactivateOnClose && !open)
                promise.Then(done =>
                {
                    if (done && this != null)
                        gameObject.SetActive(false);
                });
            onIsOpenChanged.Invoke(_isOpen);
            return promise;
        }

        public IPromise<bool> Open(bool animate = true) => SetOpen(true, animate);

        public IPromise<bool> Close(bool animate = true) => SetOpen(false, animate);

        protected abstract void AnimateToState(bool isOpen);

        protected abstract void JumpToState(bool isOpen);

        protected void NotifyAnimationComplete() => Finish(true);

        protected void NotifyAnimationFailed() => Finish(false);

        private void Finish(bool result)
        {
            if (!_isAnimating)
                return;
            _isAnimating = false;
            Settle(_transitionPromise, result);
        }

        /// <summary>A promise that a nested call already settled is left as it is.</summary>
        private static void Settle(Promise<bool> promise, bool result)
        {
            if (promise.state == PromiseState.Pending)
                promise.Resolve(result);
        }

        protected override void OnDisable()
        {
            if (_isAnimating)
                SetOpen(_isOpen, false);
        }
    }
}
