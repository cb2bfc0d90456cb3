namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A space's stored room data document.</summary>
        public sealed class LoadRoomDataResponse
        {
            public string? redozadData;
        }
    }
}
