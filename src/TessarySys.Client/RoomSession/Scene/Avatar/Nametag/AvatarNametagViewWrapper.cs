using System;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The nametag's holder on the avatar: it keeps the last values and hands them to the nametag element whenever
    /// one is made. The element (an <see cref="AvatarNametagView"/>) exists only while the wrapper is shown; hiding
    /// the header removes it. Until the pinned screen canvas exists, the element is a world-space billboard above the
    /// avatar's head, made from <see cref="elementTemplate"/> or a plain text element.
    /// </summary>
    public sealed class AvatarNametagViewWrapper : Behaviour
    {
        private AvatarNametagView? _nametagView;
        private string? _nameLabel;
        private RoomBadge _badge;
        private FollowStatus _followStatus;
        private float _barProgress;
        private bool _barVisible;
        private string? _subtext;
        private GameObject? _element;

        /// <summary>The element to copy for each new nametag; none makes a plain one.</summary>
        public GameObject? elementTemplate { get; set; }

        /// <summary>Raised when the nametag is clicked.</summary>
        public event Action? onClicked;

        public AvatarNametagView? nametagView => _nametagView;

        public string? nameLabel => _nameLabel;

        public RoomBadge badge => _badge;

        public string? subtext => _subtext;

        public float barProgress => _barProgress;

        public bool barVisible => _barVisible;

        protected override void OnEnable()
        {
            base.OnEnable();
            CreateElement();
        }

        protected override void OnDisable()
        {
            DestroyElement();
            base.OnDisable();
        }

        public void SetName(string? name)
        {
            _nameLabel = name;
            _nametagView?.SetName(name);
        }

        public void SetBadge(RoomBadge badge)
        {
            _badge = badge;
            _nametagView?.SetBadge(badge);
        }

        public void SetFollowStatus(FollowStatus status)
        {
            _followStatus = status;
            _nametagView?.SetFollowStatus(status);
        }

        public void SetBarValue(byte progress, bool visible)
        {
            _barProgress = progress / 255f;
            _barVisible = visible;
            _nametagView?.SetBarValue(progress, visible);
        }

        public void SetSubtext(string? subtext)
        {
            _subtext = subtext;
            _nametagView?.SetSubtext(subtext);
        }

        public void SetTalking(bool talking) => _nametagView?.SetTalking(talking);

        public void SendNotification(string message, bool isChat) => _nametagView?.SendNotification(message, isChat);

        // The element's set-up: it takes the kept values.
        private void CreateElement()
        {
            if (_element != null)
                return;
            _element = elementTemplate != null ? Instantiate(elementTemplate, transform) : AvatarNametagView.CreateDefaultElement(transform);
            _element.name = "Nametag";
            AvatarNametagView? view = _element.GetComponent<AvatarNametagView>();
            if (view == null)
            {
                Log.Error(LogChannel.Avatars, "AvatarNametagView not found on canvas anchor");
                return;
            }
            _nametagView = view;
            view.Setup(_nameLabel, _badge, _followStatus, _barProgress, _barVisible, _subtext);
            view.onClicked += RaiseClicked;
        }

        private void DestroyElement()
        {
            if (_nametagView != null)
                _nametagView.onClicked -= RaiseClicked;
            _nametagView = null;
            if (_element != null)
                Destroy(_element);
            _element = null;
        }

        private void RaiseClicked() => onClicked?.Invoke();
    }
}
