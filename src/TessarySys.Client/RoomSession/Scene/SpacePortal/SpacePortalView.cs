using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A portal as drawn on every participant: a sphere with its title and subtitle above it. The local user
    /// chooses it by walking into it: standing within the sphere's radius, after having stood outside it since the
    /// view was set up (so a portal placed on top of the user does not take them away at once), raises
    /// <see cref="onPortalSelected"/>. Texts are drawn as they are: no markup is read from them.
    /// </summary>
    public sealed class SpacePortalView : Behaviour
    {
        [SerializeField] public WorldText? _title;
        [SerializeField] public WorldText? _subtitle;
        [SerializeField] public WorldText? _versionWarning;
        [SerializeField] public MeshRenderer? _sphereRenderer;
        [SerializeField] public Color _defaultColor = new Color(0.45f, 0.7f, 1f, 0.6f);
        [SerializeField] public Color _inactiveColor = new Color(0.5f, 0.5f, 0.55f, 0.4f);

        /// <summary>Horizontal distance from the centre, in units of the object's scale, that counts as inside.</summary>
        public const float ENTER_RADIUS = 0.5f;

        private bool _active;
        private bool _receiveWalkIn;
        private bool _armed;
        private Func<Vector3?>? _localUserPosition;

        public event Action? onPortalSelected;

        public string title
        {
            get => _title?.text ?? string.Empty;
            set
            {
                if (_title != null)
                    _title.text = value ?? string.Empty;
            }
        }

        public string subtitle
        {
            get => _subtitle?.text ?? string.Empty;
            set
            {
                if (_subtitle != null)
                    _subtitle.text = value ?? string.Empty;
            }
        }

        public bool showVersionWarning
        {
            get => _versionWarning != null && _versionWarning.gameObject.activeSelf;
            set => _versionWarning?.gameObject.SetActive(value);
        }

        public bool isActive => _active;

        /// <summary>Where the local user stands now (none while unknown).</summary>
        public void Setup(bool receiveWalkIn, Func<Vector3?> localUserPosition)
        {
            _receiveWalkIn = receiveWalkIn;
            _localUserPosition = localUserPosition;
            _armed = false;
            _active = false;
            title = string.Empty;
            subtitle = string.Empty;
            showVersionWarning = false;
            UpdateColor();
        }

        public void Teardown()
        {
            _localUserPosition = null;
            _armed = false;
        }

        public void SetPortalActive(bool active)
        {
            _active = active;
            UpdateColor();
        }

        /// <summary>Raises the selection, as a click or a walk-in would.</summary>
        public void Select() => onPortalSelected?.Invoke();

        protected override void Update()
        {
            if (!_receiveWalkIn || _localUserPosition == null)
                return;
            Vector3? user = _localUserPosition();
            if (user == null)
                return;
            Vector3 delta = user.Value - transform.position;
            delta.y = 0f;
            float radius = ENTER_RADIUS * Math.Max(transform.lossyScale.x, 0.01f);
            bool inside = delta.sqrMagnitude <= radius * radius;
            if (!inside)
            {
                _armed = true;
                return;
            }
            if (!_armed)
                return;
            _armed = false;
            onPortalSelected?.Invoke();
        }

        private void UpdateColor()
        {
            if (_sphereRenderer != null)
                _sphereRenderer.material.color = _active ? _defaultColor : _inactiveColor;
        }
    }
}
