namespace TessarySys.KilnSDK
{
    /// <summary>Where the creators' documentation lives; components give their page below it.</summary>
    internal static class DocumentationSite
    {
        internal const string BASE_URL = "https://docs.tessary.app";

        internal static string Page(string path) => BASE_URL + path;
    }
}
