/*
 * Keeps a cached effective alpha and pushes changes down the hierarchy through events. A view
 * listens to the nearest fadeable above it; when that one raises its event, the view recomputes
 * its product and raises its own, which reaches the views below in turn. The search for the parent
 * runs in Awake and again from LateUpdate when a different one is found. With 0.5 above and 0.4
 * local, the effective alpha is 0.2.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>An alpha in a chain: the effective alpha is the nearest fadeable above's times the local one, so fading
    /// one view fades everything below it.</summary>
    public sealed class FadeableView : Behaviour, IFadeable
    {
        private float _alphaMultiplier = 1f;
        [SerializeField] private float _localAlphaMultiplier = 1f;
        private IFadeable? _parentFadeable;

        public event Action? OnAlphaMultiplierChanged;

        /// <summary>Editor-wired consumers of the effective alpha.</summary>
        public UIEvent<float> HandleAlphaMultiplierChanged { get; } = new UIEvent<float>();

        public float alphaMultiplier
        {
            get => _alphaMultiplier;
            private set
            {
                // Stops the chain where the product stays the same, so the views below do no
                // needless work.
                if (_alphaMultiplier == value)
                    return;
                _alphaMultiplier = value;
                Raise();
            }
        }

        public float localAlphaMultiplier
        {
            get => _localAlphaMultiplier;
            set
            {
                if (_localAlphaMultiplier == value)
                    return;
                _localAlphaMultiplier = value;
                alphaMultiplier = (_parentFadeable?.alphaMultiplier ?? 1f) * value;
            }
        }

        protected override void Awake()
        {
            FindParentFadeable();
            // Written to the field and raised by hand, so that consumers get a starting value even
            // when the product is still 1, which the setter would pass over.
            _alphaMultiplier = (_parentFadeable?.alphaMultiplier ?? 1f) * _localAlphaMultiplier;
            Raise();
        }

        // The engine tells no component of a changed parent; a different nearest fadeable above is found here.
        protected override void LateUpdate()
        {
            Transform? parent = transform.parent;
            IFadeable? found = parent != null ? parent.GetComponentInParent<IFadeable>(true) : null;
            if (found != _parentFadeable)
                FindParentFadeable();
        }

        private void FindParentFadeable()
        {
            // The old parent is released first; otherwise it would go on triggering updates after
            // the view has moved elsewhere.
            if (_parentFadeable != null)
                _parentFadeable.OnAlphaMultiplierChanged -= OnParentChanged;
            Transform? parent = transform.parent;
            _parentFadeable = parent != null ? parent.GetComponentInParent<IFadeable>(true) : null;
            if (_parentFadeable != null)
                _parentFadeable.OnAlphaMultiplierChanged += OnParentChanged;
            alphaMultiplier = (_parentFadeable?.alphaMultiplier ?? 1f) * _localAlphaMultiplier;
        }

        private void OnParentChanged() => alphaMultiplier = (_parentFadeable?.alphaMultiplier ?? 1f) * _localAlphaMultiplier;

        protected override void OnDestroy()
        {
            // Without this the parent's event would keep a reference to the destroyed view and go
            // on calling it.
            if (_parentFadeable != null)
                _parentFadeable.OnAlphaMultiplierChanged -= OnParentChanged;
        }

        private void Raise()
        {
            OnAlphaMultiplierChanged?.Invoke();
            HandleAlphaMultiplierChanged.Invoke(_alphaMultiplier);
        }
    }
}
