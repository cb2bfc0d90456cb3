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

        /// <summary>A short reason for the user, from the failure's kind alone: the message may carry addresses
        /// and server text that do not belong on screen.</summary>
        public static string Describe(Exception? failure) => (failure as ContentLoadException)?.error switch
        {
            ContentLoadError.NotFound => "File not found",
            ContentLoadError.Unauthorized => "No access to this file",
            ContentLoadError.URLError => "Invalid address",
            ContentLoadError.RequestError => "Download failed",
            ContentLoadError.MaxResolution => "Resolution too large",
            ContentLoadError.MaxFileSize => "File too large",
            ContentLoadError.ContentError => "Unsupported or damaged file",
            ContentLoadError.Cancelled => "Loading cancelled",
            _ => "Could not load",
        };

        private static string Format(ContentLoadError error, string? message) => "Content load failed with '" + error + "'; " + (message ?? string.Empty);
    }
}
