namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A connected wallet.</summary>
        public sealed class ConnectedWalletsResponse
        {
            public string? connection;
            public string? status;
            public string? address;
        }
    }
}
