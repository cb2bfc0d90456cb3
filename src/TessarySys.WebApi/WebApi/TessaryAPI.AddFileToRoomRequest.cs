namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A file placed into a space through its content menu.</summary>
        public sealed class AddFileToRoomRequest
        {
            public string? roomID;
            public string? contentSourceType;
            public bool insideTemplate;
            public bool isForcedReload;
        }
    }
}
