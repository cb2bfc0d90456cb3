namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>What the bootstrap says about updating the client; sent as the member name.</summary>
        public enum UpgradeMessage
        {
            NONE = 0,
            NO_UPGRADE_AVAILABLE = 1,
            UPGRADE_AVAILABLE = 2,
            FORCE_UPGRADE = 3,
            FORCE_QUIT = 4,
        }
    }
}
