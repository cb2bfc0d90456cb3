using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Fades a canvas subtree through the canvas group on the same object; the effective alpha is its own
    /// factor times that of the nearest fadeable above it.</summary>
    public sealed class FadeableCanvasGroup : Behaviour, IFadeable
    {
        private float _localAlpha = 1f;
        private CanvasGroup? _group;

        public event Action? OnAlphaMultiplierChanged;

        public float localAlphaMultiplier
        {
            get => _localAlpha;
            set
            {
                if (_localAlpha == value)
                    return;
                _localAlpha = value;
                Apply();
            }
        }

        public float alphaMultiplier
        {
            get
            {
                Transform? parent = transform.parent;
                IFadeable? above = parent != null ? parent.GetComponentInParent<IFadeable>() : null;
                return _localAlpha * (above?.alphaMultiplier ?? 1f);
            }
        }

        protected override void Awake()
        {
            _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            Apply();
        }

        private void Apply()
        {
            if (_group != null)
                _group.alpha = alphaMultiplier;
            OnAlphaMultiplierChanged?.Invoke();
        }
    }
}
