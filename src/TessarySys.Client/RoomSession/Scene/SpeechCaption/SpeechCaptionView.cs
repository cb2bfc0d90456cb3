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

        /// <summary>Gap between the panel's origin (just above the nametag) and the lowest line, in line heights.</summary>
        public const float BOTTOM_MARGIN_LINES = 0.15f;

        public void SetCurrentText(string text)
        {
            if (_text != null)
            {
                _text.text = text;
                // The lines are centred on their object: lift them so the lowest stays clear of the nametag below,
                // however many there are.
                if (_textParent != null)
                {
                    int lines = 1;
                    foreach (char c in text)
                        if (c == '\n')
                            lines++;
                    _textParent.transform.localPosition = new Vector3(0f, _text.fontSize * (lines / 2f + BOTTOM_MARGIN_LINES), 0f);
                }
            }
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
