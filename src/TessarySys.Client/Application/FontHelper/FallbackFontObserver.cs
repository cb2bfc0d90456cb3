using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Sits on an object with a text: requests the fallback fonts its characters need whenever the text
    /// changes, and lays the text out again whenever a fallback font or sheet arrives.
    /// </summary>
    public sealed class FallbackFontObserver : Behaviour
    {
        private FontsChangedObserverHandle? _fontChangedObserver;
        private TextComponent? _textField;
        private string? _currentText;

        protected override void OnEnable()
        {
            _fontChangedObserver = FontHelper.AddFontsChangedObserver(Refresh);
            _textField = GetComponent<TextComponent>();
        }

        protected override void Update()
        {
            if (_textField is null)
                return;
            string text = _textField.text;
            if (string.Equals(text, _currentText, System.StringComparison.Ordinal))
                return;
            _currentText = text;
            FontHelper.AddFallbackFontForString(text);
        }

        protected override void OnDisable()
        {
            FontHelper.RemoveFontsChangedObserver(_fontChangedObserver);
            _fontChangedObserver = null;
        }

        private void Refresh()
        {
            if (_textField is not null)
                _textField.ForceMeshUpdate();
        }
    }
}
