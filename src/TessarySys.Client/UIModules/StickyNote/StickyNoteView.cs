/*
 * Shows one text on a tinted panel that opens and closes with an animation. Awake records the
 * authored z of each text field, and Update divides it by the note's world scale whenever the
 * transform has changed, so Awake has to run with the fields already assigned. Setup empties the
 * stored text and opens the note; Teardown closes it and returns a promise that callers can wait
 * on. SetText keeps the full string for readers and gives the fields a copy broken into lines by
 * Wrap.
 */
using System;
using System.Text;
using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// A sticky note in the world: a tinted square panel with its text, opened and closed with an animation. The
    /// text keeps its authored distance in front of the panel however deep the note is scaled.
    /// </summary>
    public sealed class StickyNoteView : Behaviour, ILayoutMetadata
    {
        [SerializeField] public ViewPanel? _panel;
        [SerializeField] public WorldText[] _texts = Array.Empty<WorldText>();
        [SerializeField] public CloseableViewBase? _closeableView;
        // World texts do not wrap: lines are broken at spaces to this many characters, for display only.
        [SerializeField] public int _charactersPerLine = 18;
        private string _text = string.Empty;
        private float[] _defaultTextOffsets = Array.Empty<float>();

        public string text => _text;

        /// <summary>
        /// A missing panel throws here, whereas the bounds read through PanelCollider fall back to
        /// a unit box at the origin.
        /// </summary>
        public ViewPanel panel => _panel ?? throw new InvalidOperationException("StickyNoteView has no panel");

        public bool isVisible => _closeableView == null || _closeableView.isOpen;

        public Vector3 localBoundsOrigin => PanelCollider() is { } c ? c.center : Vector3.zero;

        public Quaternion localBoundsRotation => panel.transform.localRotation;

        public Vector3 localBoundsSize => PanelCollider() is { } c ? c.size : Vector3.one;

        public Vector3 defaultScale => Vector3.one;

        private BoxCollider? PanelCollider() => _panel != null ? _panel.GetComponent<BoxCollider>() : null;

        protected override void Awake()
        {
            // Entries share their index with _texts, so an empty slot still takes a 0 and Update
            // can walk both arrays together.
            _defaultTextOffsets = new float[_texts.Length];
            for (int i = 0; i < _texts.Length; i++)
                _defaultTextOffsets[i] = _texts[i] != null ? _texts[i].transform.localPosition.z : 0f;
        }

        public void Setup()
        {
            _text = string.Empty;
            _closeableView?.SetOpen(true, true);
        }

        public IPromise Teardown()
        {
            if (_closeableView == null)
                return Promise.Resolved();
            var done = new Promise("StickyNoteView.Teardown");
            // Both outcomes of the close resolve the promise, so a caller waiting for the note to
            // go is not stopped by a failed animation.
            _closeableView.SetOpen(false, true).Then(_ => done.Resolve(), _ => done.Resolve());
            return done;
        }

        public void SetText(string? text)
        {
            // The unbroken string is stored, so the display line breaks never leak into what text
            // returns.
            _text = text ?? string.Empty;
            string shown = Wrap(_text, _charactersPerLine);
            foreach (WorldText field in _texts)
                if (field != null)
                    field.text = shown;
        }

        public void RefreshText()
        {
            foreach (WorldText field in _texts)
                field?.ForceMeshUpdate();
        }

        public void SetTextColor(Color32 color)
        {
            var c = new Color(color.r / 255f, color.g / 255f, color.b / 255f, color.a / 255f);
            foreach (WorldText field in _texts)
                if (field != null)
                    field.color = c;
        }

        public void SetColor(Color32 color)
        {
            var c = new Color(color.r / 255f, color.g / 255f, color.b / 255f, color.a / 255f);
            Color t = panel.tint;
            float dr = t.r - c.r, dg = t.g - c.g, db = t.b - c.b, da = t.a - c.a;
            // The limit is a squared distance: 1e-10 means 0.00001, while one byte step in a
            // channel is 1/255, about 0.0039. Real changes therefore pass and only rounding noise
            // is dropped.
            if (dr * dr + dg * dg + db * db + da * da < 1e-10f)
                return;
            panel.tint = c;
        }

        public void SetVisible(bool visible, bool animate) => _closeableView?.SetOpen(visible, animate);

        protected override void Update()
        {
            if (!transform.hasChanged)
                return;
            float s = transform.lossyScale.z;
            // The parent scale multiplies local z, so dividing by it keeps the world gap: an
            // authored -0.02 at scale 4 becomes -0.005 locally, again 0.02 in the world. A scale
            // near zero uses factor 1 to avoid a huge quotient.
            float f = s > 0.0001f ? 1f / s : 1f;
            for (int i = 0; i < _texts.Length && i < _defaultTextOffsets.Length; i++)
            {
                if (_texts[i] == null)
                    continue;
                Vector3 p = _texts[i].transform.localPosition;
                _texts[i].transform.localPosition = new Vector3(p.x, p.y, f * _defaultTextOffsets[i]);
            }
            transform.hasChanged = false;
        }

        /// <summary>Breaks the text at spaces into lines of at most <paramref name="width"/> characters (a longer word
        /// stands on its own line, cut); the text's own line breaks stay.</summary>
        public static string Wrap(string text, int width)
        {
            if (width <= 0 || text.Length <= width)
                return text;
            var result = new StringBuilder(text.Length + 8);
            foreach (string paragraph in text.Split('\n'))
            {
                if (result.Length > 0)
                    result.Append('\n');
                int lineLength = 0;
                foreach (string word in paragraph.Split(' '))
                {
                    string w = word;
                    while (w.Length > width)
                    {
                        if (lineLength > 0)
                            result.Append('\n');
                        result.Append(w, 0, width);
                        w = w.Substring(width);
                        // Counting the line as full forces a break before the remainder: at width
                        // 4, "abcdefghij" gives "abcd", "efgh" and "ij".
                        lineLength = width;
                    }
                    // The 1 is the joining space: at width 5, "aa" and "bb" need 2 + 1 + 2 = 5 and
                    // share a line, while "aa" and "bbb" need 6 and do not.
                    if (lineLength > 0 && lineLength + 1 + w.Length > width)
                    {
                        result.Append('\n');
                        lineLength = 0;
                    }
                    else if (lineLength > 0)
                    {
                        result.Append(' ');
                        lineLength++;
                    }
                    result.Append(w);
                    lineLength += w.Length;
                }
            }
            return result.ToString();
        }
    }
}
