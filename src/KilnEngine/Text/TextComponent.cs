namespace KilnEngine
{
    /// <summary>
    /// Base of the text components: the text, its font (none: the default font), size, colour and alignment.
    /// While active and enabled a text is in the set the backend draws each frame.
    /// </summary>
    public abstract class TextComponent : Behaviour
    {
        internal System.Collections.Generic.List<TextComponent>? _registry;
        [SerializeField]
        private string _text = string.Empty;

        /// <summary>The text; null reads as empty. Line breaks start new lines.</summary>
        public string text
        {
            get => _text;
            set
            {
                value ??= string.Empty;
                if (string.Equals(_text, value, System.StringComparison.Ordinal))
                    return;
                _text = value;
                meshVersion++;
            }
        }

        /// <summary>The font; none uses <see cref="TextSettings.defaultFont"/>.</summary>
        [field: SerializeField]
        public Font? font { get; set; }

        [field: SerializeField]
        public Color color { get; set; } = Color.white;

        [field: SerializeField]
        public TextAlignment alignment { get; set; } = TextAlignment.Center;

        /// <summary>Texts in the sorting layer "Cursor" draw over the world, ignoring depth.</summary>
        [field: SerializeField]
        public string sortingLayerName { get; set; } = "Default";

        /// <summary>Counts the changes that need the text laid out again.</summary>
        public int meshVersion { get; private set; }

        /// <summary>Lays the text out again now, so glyphs of newly added fallback fonts appear.</summary>
        public void ForceMeshUpdate() => meshVersion++;

        protected override void OnEnable() => TextRegistry.Add(this);

        protected override void OnDisable() => TextRegistry.Remove(this);
    }
}
