using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The caption panel's text, shown or hidden as a whole.</summary>
    public sealed class SpeechCaptionView : Behaviour
    {
        [SerializeField] public GameObject? _textParent;
        [SerializeField] public WorldText? _text;

        public string currentText => _text?.text ?? string.Empty;

        public bool textShown => _textParent != null && _textParent.activeSelf;

        public void SetCurrentText(string text)
        {
            if (_text != null)
                _text.text = text;
            _textParent?.SetActive(true);
        }

        public void ClearText()
        {
            if (_text != null)
                _text.text = string.Empty;
            _textParent?.SetActive(false);
        }

        public void Setup() => ClearText();

        public void Teardown() => ClearText();
    }
}
