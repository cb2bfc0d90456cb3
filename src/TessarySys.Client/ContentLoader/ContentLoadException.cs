using System;

namespace TessarySys.Client
{
    /// <summary>The one way a load reports failure: the rejection reason of its load promise.</summary>
    public class ContentLoadException : Exception
    {
        public ContentLoadException()
            : base(Format(ContentLoadError.None, null))
        {
        }

        public ContentLoadException(string? url, Type contentLoaderType, ContentLoadError error, string? message)
            : this(url, contentLoaderType, error, null, message)
        {
        }

        public ContentLoadException(string? url, Type contentLoaderType, ContentLoadError error, Exception? inner, string? message)
            : base(Format(error, message), inner)
        {
            ArgumentNullException.ThrowIfNull(contentLoaderType);
            this.error = error;
            // Only a redacted form is kept: this record reaches the log.
            Data["URL"] = TessaryContentUtility.RedactQuery(url);
            Data["ContentLoaderType"] = contentLoaderType.Name;
            Data["ContentLoadError"] = error;
        }

        public ContentLoadError error { get; set; }

        private static string Format(ContentLoadError error, string? message) => "Content load failed with '" + error + "'; " + (message ?? string.Empty);
    }
}
