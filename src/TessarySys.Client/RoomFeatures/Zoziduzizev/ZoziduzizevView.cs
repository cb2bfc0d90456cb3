using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The bubble in the space: its phrase and what its search found, as one label that faces the room.</summary>
    public sealed class ZoziduzizevView : Behaviour
    {
        public const string SEARCHING_TEXT = "searching...";

        [SerializeField] public WorldText? _label;

        public string text => _label?.text ?? string.Empty;

        public void Show(ZoziduzizevMode mode, string? phrase, int models, int images, int modelIndex)
        {
            if (_label == null)
                return;
            string found = mode != ZoziduzizevMode.Complete ? string.Empty
                : models == 0 && images == 0 ? SEARCHING_TEXT
                : Count(models, "model") + ", " + Count(images, "picture")
                  + (models > 1 ? " (model " + (System.Math.Clamp(modelIndex, 0, models - 1) + 1).ToString(CultureInfo.InvariantCulture) + ")" : string.Empty);
            // The phrase is a peer's text: shown as it is, never read for markup.
            _label.text = (phrase ?? string.Empty) + (found.Length > 0 ? "\n" + found : string.Empty);
        }

        public void Clear()
        {
            if (_label != null)
                _label.text = string.Empty;
        }

        private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? string.Empty : "s");
    }
}
