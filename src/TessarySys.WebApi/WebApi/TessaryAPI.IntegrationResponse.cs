namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A connected outside account.</summary>
        public sealed class IntegrationResponse
        {
            public string? connection;
            public string? status;
        }
    }
}
