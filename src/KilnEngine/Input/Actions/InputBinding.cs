namespace KilnEngine
{
    /// <summary>One binding of an asset: a control path (or a composite and its parts) feeding an action.</summary>
    public sealed class InputBinding
    {
        public string id { get; init; } = string.Empty;

        /// <summary>The device layout in angle brackets, an optional usage in braces and the control below the
        /// device (for a composite: its kind and parameters, such as "2DVector(mode=1)"). Empty binds nothing.</summary>
        public string path { get; init; } = string.Empty;

        /// <summary>A composite's name, or the part a composite's member fills ("up", "modifier" ...).</summary>
        public string name { get; init; } = string.Empty;

        public string interactions { get; init; } = string.Empty;

        /// <summary>Comma-separated processors applied left to right, each with optional parameters in parentheses.</summary>
        public string processors { get; init; } = string.Empty;

        /// <summary>Control-scheme names, semicolon-separated; labels only.</summary>
        public string groups { get; init; } = string.Empty;

        public string action { get; init; } = string.Empty;

        public bool isComposite { get; init; }

        public bool isPartOfComposite { get; init; }

        public override string ToString() => action + ":" + (isComposite ? name : path);
    }
}
