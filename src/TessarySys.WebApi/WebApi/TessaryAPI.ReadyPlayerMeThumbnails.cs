namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Thumbnails of a Ready Player Me avatar.</summary>
        public sealed class ReadyPlayerMeThumbnails
        {
            public string? upperBody;
            public string? lowerBody;
        }
    }
}
