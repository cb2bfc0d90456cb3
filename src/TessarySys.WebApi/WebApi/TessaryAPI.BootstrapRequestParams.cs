namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The body of the bootstrap call; the platform as its member name.</summary>
        public sealed class BootstrapRequestParams
        {
            public string? platform;
            public string? version;
            public string? channel;
        }
    }
}
