using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The information card beside gallery art: a panel with the title, the creator, the description and an
    /// optional link button. Its contents can be hidden while the card itself stays (a viewer far away or behind).</summary>
    public sealed class GalleryInformationCardView : Behaviour
    {
        public const string CREATOR_PREFIX = "by ";

        [SerializeField] public GameObject? _contents;
        [SerializeField] public UIText? _titleText;
        [SerializeField] public UIText? _creatorText;
        [SerializeField] public UIText? _descriptionText;
        [SerializeField] public Button? _button;
        [SerializeField] public UIText? _buttonText;
        private bool _contentsVisible = true;
        private bool _bound;

        public Action? onButtonClicked { get; set; }

        public bool isShown => gameObject.activeSelf;

        public bool contentsVisible => _contentsVisible;

        public string title => _titleText?.text ?? string.Empty;

        public string creator => _creatorText?.text ?? string.Empty;

        public string description => _descriptionText?.text ?? string.Empty;

        /// <summary>The button's label, or none while the card has no button.</summary>
        public string? buttonText => _button != null && _button.gameObject.activeSelf ? _buttonText?.text : null;

        protected override void Awake()
        {
            if (_button != null && !_bound)
            {
                _button.onClick.AddListener(() => onButtonClicked?.Invoke());
                _bound = true;
            }
        }

        public void SetTexts(string? title, string? creator, string? description, string? buttonText)
        {
            if (_titleText != null)
                _titleText.text = title ?? string.Empty;
            if (_creatorText != null)
                _creatorText.text = string.IsNullOrEmpty(creator) ? string.Empty : CREATOR_PREFIX + creator;
            if (_descriptionText != null)
                _descriptionText.text = description ?? string.Empty;
            if (_button != null)
                _button.gameObject.SetActive(buttonText != null);
            if (_buttonText != null)
                _buttonText.text = buttonText ?? string.Empty;
        }

        public void SetShown(bool shown)
        {
            if (gameObject.activeSelf != shown)
                gameObject.SetActive(shown);
        }

        public void SetContentsVisible(bool visible)
        {
            _contentsVisible = visible;
            _contents?.SetActive(visible);
        }
    }
}
