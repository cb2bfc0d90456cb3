using System.Numerics;
using System.Text;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The asset catalog of the seeded creator space's package: a catalog file naming one package of props that the
    /// space's scripts load by key. The local services serve both where the client looks for a package's catalog.
    /// </summary>
    public static class PavilionCatalogue
    {
        /// <summary>Where the files live, relative to the repository's root.</summary>
        public const string Folder = "src/Tessary.LocalServices/Resources/PavilionCatalog";

        public const string CatalogFile = "catalog.json";

        public const string PropsFile = "props.zip";

        public const string LanternKey = "Lantern";

        public const string BannerKey = "Banner";

        public static byte[] Catalog() => Encoding.UTF8.GetBytes(
            "{\n  \"format\": \"tessary-catalog\",\n  \"formatVersion\": 1,\n  \"locations\": [\n"
            + "    { \"key\": \"" + LanternKey + "\", \"kind\": \"prefab\", \"bundle\": \"" + PropsFile + "\" },\n"
            + "    { \"key\": \"" + BannerKey + "\", \"kind\": \"prefab\", \"bundle\": \"" + PropsFile + "\" }\n  ]\n}\n");

        public static byte[] Props() => new PackageWriter("Pavilion props")
            .AddPrefab(LanternKey, SamplePackages.Model(LanternKey, ("Base", new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f)),
                ("Glass", new Vector3(0f, 0.3f, 0f), new Vector3(0.22f, 0.4f, 0.22f)), ("Cap", new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.08f, 0.3f))))
            .AddPrefab(BannerKey, SamplePackages.Model(BannerKey, ("Pole", new Vector3(0f, 1.25f, 0f), new Vector3(0.08f, 2.5f, 0.08f)),
                ("Cloth", new Vector3(0.45f, 2f, 0f), new Vector3(0.8f, 0.9f, 0.02f))))
            .ToArray();
    }
}
