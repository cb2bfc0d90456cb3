using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The platform's catalog, built into the application. This build ships its environment scenes and
    /// its own items with it, so the catalog system's copy knows no key yet: every scene loads embedded, and the
    /// client's own item loads (the default sky among them) go to <see cref="StowablesManager.platformCatalog"/>.</summary>
    public static class PlatformStowables
    {
        public const string LOCATOR_ID = "platform";

        public static IResourceLocator LoadCatalog() => ContentCatalog.Empty(LOCATOR_ID);
    }
}
