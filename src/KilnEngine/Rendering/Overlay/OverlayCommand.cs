namespace KilnEngine
{
    /// <summary>What one overlay command draws.</summary>
    public enum OverlayCommandKind
    {
        /// <summary>A filled rectangle.</summary>
        Rect,
        /// <summary>One line of text, its top-left corner at the rectangle's position.</summary>
        Text,
        /// <summary>Later commands draw only inside the rectangle (and inside every clip still pushed).</summary>
        PushClip,
        /// <summary>Ends the last pushed clip.</summary>
        PopClip,
    }

    /// <summary>One drawing command of the 2D overlay, in window pixels with y down from the top-left corner. A
    /// value, so a frame's list allocates nothing once it has grown to its size.</summary>
    public readonly struct OverlayCommand
    {
        public OverlayCommand(OverlayCommandKind kind, Rect rect, Color color, string? text, float size)
        {
            this.kind = kind;
            this.rect = rect;
            this.color = color;
            this.text = text;
            this.size = size;
        }

        public OverlayCommandKind kind { get; }

        /// <summary>The rectangle drawn or clipped to; for text, its position (and the measured size).</summary>
        public Rect rect { get; }

        public Color color { get; }

        /// <summary>The text of a text command, else null.</summary>
        public string? text { get; }

        /// <summary>The font size in pixels of a text command.</summary>
        public float size { get; }

        public override string ToString() => kind + " " + rect + (text != null ? " \"" + text + "\"" : string.Empty);
    }
}
