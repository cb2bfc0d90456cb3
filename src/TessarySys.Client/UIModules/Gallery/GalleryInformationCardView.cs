using System;
using KilnEngine;
using TessarySys.Client.UIModules.TextPanel;

namespace TessarySys.Client
{
    /// <summary>The information card beside gallery art: a text panel with the title, the creator, the description
    /// and an optional link button. Its contents can be hidden while the card itself stays (a viewer far away or
    /// behind).</summary>
    public sealed class GalleryInformationCardView : Behaviour
    {
        public const string CREATOR_PREFIX = "by ";
        public const string ELLIPSIS = "...";
        public const int TITLE_LINES = 3, CREATOR_LINES = 1, DESCRIPTION_LINES = 15;

        [SerializeField] public TextPanelView? _textPanel;
        private Button? _button;
        private string _title = string.Empty, _creator = string.Empty, _description = string.Empty;
        private string? _buttonText;

        public Action? onButtonClicked { get; set; }

        public TextPanelView? textPanel => _textPanel;

        public bool isShown => gameObject.activeSelf;

        public bool contentsVisible => _textPanel == null || _textPanel.contentsVisible;

        public string title => _title;

        public string creator => _creator;

        public string description => _description;

        /// <summary>The button's label, or none while the card has no button.</summary>
        public string? buttonText => _buttonText;

        /// <summary>Fills the card anew; a title and a description too long for their lines end in "...".</summary>
        public void SetTexts(string? title, string? creator, string? description, string? buttonText)
        {
            string newCreator = string.IsNullOrEmpty(creator) ? string.Empty : CREATOR_PREFIX + creator;
            if (_textPanel != null && _textPanel.contents.Count > 0 && title == _title && newCreator == _creator && (description ?? string.Empty) == _description
                && buttonText == _buttonText)
                return;
            _title = title ?? string.Empty;
            _creator = newCreator;
            _description = description ?? string.Empty;
            _buttonText = buttonText;
            if (_textPanel == null)
                return;
            _textPanel.RemoveAllContents();
            _textPanel.Space(1f);
            _textPanel.AddParagraph(Padded(TextPanelView.Style.H3), TITLE_LINES, ELLIPSIS).SetText(_title);
            if (_creator.Length > 0)
                _textPanel.AddParagraph(Padded(TextPanelView.Style.Comment), CREATOR_LINES, ELLIPSIS).SetText(_creator);
            if (_description.Length > 0)
            {
                _textPanel.Space(2f);
                _textPanel.AddParagraph(Padded(TextPanelView.Style.Regular), DESCRIPTION_LINES, ELLIPSIS).SetText(_description);
            }
            _button = null;
            if (buttonText != null)
            {
                _textPanel.Space(2f);
                _button = _textPanel.AddButton(buttonText);
                _button.onClick.AddListener(() => onButtonClicked?.Invoke());
            }
            _textPanel.Space(1f);
        }

        // The card's text keeps off its edges.
        private static TextPanelView.Style Padded(TextPanelView.Style style)
        {
            style.margin = new Vector4(2f, 0f, 2f, 0f);
            return style;
        }

        /// <summary>Presses the card's button, as a click on it does.</summary>
        public void ClickButton() => _button?.onClick.Invoke();

        public void SetShown(bool shown)
        {
            if (gameObject.activeSelf != shown)
                gameObject.SetActive(shown);
        }

        public void SetContentsVisible(bool visible) => _textPanel?.SetContentsVisible(visible);
    }
}
