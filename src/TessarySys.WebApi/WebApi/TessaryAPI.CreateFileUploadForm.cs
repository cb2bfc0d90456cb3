namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A file to register for upload: its content type and source (web API texts), name, size in bytes and space.</summary>
        public sealed class CreateFileUploadForm
        {
            public string? contentType;
            public string? fileSource;
            public string? name;
            public int size;
            public string? roomID;
        }
    }
}
