namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The bootstrap answer.</summary>
        public sealed class BootstrapResponse
        {
            public string? startupMessage;
            public UpgradeMessage upgradeMessage;
        }
    }
}
