namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The body of the state save.</summary>
        public sealed class StoreRoomDataRequest
        {
            public string? redozadData;
        }
    }
}
