using System.Globalization;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A file's record: who uploaded it, what it is and its measures.</summary>
        public sealed class File
        {
            public string? id;
            public string? uploaderID;
            /// <summary>A web API content type text ("IMAGE", "3D_MODEL", ...).</summary>
            public string? contentType;
            public ContentSource? contentSource;
            public int width;
            public int height;
            public string? name;
            public int numPages;
            /// <summary>Seconds.</summary>
            public float duration;

            public override string ToString() =>
                string.Format(CultureInfo.InvariantCulture, "TessaryAPI.File[id={0}, contentType={1}, name={2}, duration={3}]", id, contentType, name, duration);

            public sealed class ContentSource
            {
                /// <summary>A web API content source text ("DIRECT_UPLOAD", ...).</summary>
                public string? type;
            }
        }
    }
}
