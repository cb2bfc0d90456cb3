using System;
using KilnEngine;

namespace TessarySys.Client.UIModules.Document
{
    /// <summary>
    /// The bar under a document: the file name and page number between a previous and a next button. The label's
    /// page part comes in a colour tag; the world text draws no tags, so the bar shows the name in its label and
    /// the page number, in the tag's colour, in a second text.
    /// </summary>
    public sealed class DocumentControlBar : ControlBar
    {
        private const string COLOR_TAG_START = "<color=";
        private const string COLOR_TAG_END = "</color>";

        [SerializeField] public Button? _previousButton;
        [SerializeField] public Button? _nextButton;
        [SerializeField] public UIText? _pageNumberObject;
        private bool _connected;

        public Action? onPreviousButtonClicked { get; set; }

        public Action? onNextButtonClicked { get; set; }

        public Button? previousButton => _previousButton;

        public Button? nextButton => _nextButton;

        protected override void Awake()
        {
            if (_connected)
                return;
            _connected = true;
            _previousButton?.onClick.AddListener(() => onPreviousButtonClicked?.Invoke());
            _nextButton?.onClick.AddListener(() => onNextButtonClicked?.Invoke());
        }

        public void SetPageNavigationButtonsEnabled(bool canGoBack, bool canGoForward)
        {
            if (_previousButton != null)
                _previousButton.interactable = canGoBack;
            if (_nextButton != null)
                _nextButton.interactable = canGoForward;
            // A button that cannot be pressed is dimmed.
            Dim(_previousButton, canGoBack);
            Dim(_nextButton, canGoForward);
        }

        private static void Dim(Button? button, bool interactable)
        {
            if (button == null)
                return;
            foreach (UIText text in button.GetComponentsInChildren<UIText>(true))
                text.color = new Color(1f, 1f, 1f, interactable ? 1f : 0.3f);
        }

        /// <summary>Splits a label of the form "name   &lt;color=#rrggbb&gt;page&lt;/color&gt;" into the plain name, the
        /// coloured part and its colour; a label without a tag is all name.</summary>
        public static (string name, string colored, Color color) SplitLabel(string label)
        {
            int start = label.IndexOf(COLOR_TAG_START, StringComparison.Ordinal);
            if (start < 0)
                return (label, string.Empty, Color.white);
            int close = label.IndexOf('>', start);
            if (close < 0)
                return (label, string.Empty, Color.white);
            string hex = label.Substring(start + COLOR_TAG_START.Length, close - start - COLOR_TAG_START.Length);
            int end = label.IndexOf(COLOR_TAG_END, close, StringComparison.Ordinal);
            string colored = end < 0 ? label.Substring(close + 1) : label.Substring(close + 1, end - close - 1);
            return (label.Substring(0, start).TrimEnd(), colored, ParseColor(hex));
        }

        private static Color ParseColor(string hex)
        {
            if (hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out int rgb))
                return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
            return Color.white;
        }

        protected override void UpdateView()
        {
            base.UpdateView();
            if (_labelObject == null)
                return;
            (string name, string colored, Color color) = SplitLabel(_labelText);
            _labelObject.text = name;
            if (_pageNumberObject != null)
            {
                _pageNumberObject.text = colored;
                _pageNumberObject.color = color;
                _pageNumberObject.gameObject.SetActive(_showLabel && colored.Length > 0);
            }
        }
    }
}
