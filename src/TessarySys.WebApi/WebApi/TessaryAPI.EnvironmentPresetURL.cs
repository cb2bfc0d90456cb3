namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>One environment preset.</summary>
        public sealed class EnvironmentPresetURL
        {
            public string? env;
            public string? url;
        }
    }
}
