using System;

namespace KilnEngine
{
    /// <summary>A glTF or GLB file that the importer refuses: malformed, truncated, beyond its limits, or
    /// needing an extension it has no decoder for (<see cref="extension"/> names it then).</summary>
    public sealed class GltfImportException : Exception
    {
        public GltfImportException(string message, string? extension = null, Exception? inner = null) : base(message, inner)
        {
            this.extension = extension;
        }

        /// <summary>The required extension that made the import fail, or null.</summary>
        public string? extension { get; }
    }
}
