namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The bootstrap answer as sent: the upgrade message as a member name.</summary>
        public sealed class BootstrapResponseRaw
        {
            public string? startupMessage;
            public string? upgradeMessage;
        }
    }
}
