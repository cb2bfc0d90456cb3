using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The platform's catalog, built into the application. This build ships its environment scenes and
    /// its own items with it, so the catalog knows no key yet: every scene loads embedded, and the client's own item
    /// loads go to <see cref="StowablesManager.platformCatalog"/>.</summary>
    public static class PlatformStowables
    {
        public const string LOCATOR_ID = "platform";

        public static IResourceLocator LoadCatalog() => ContentCatalog.Empty(LOCATOR_ID);
    }
}
