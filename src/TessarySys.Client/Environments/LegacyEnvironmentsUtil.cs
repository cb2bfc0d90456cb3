using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// Decides, as each environment load starts, whether a built-in environment is served from a space template
    /// package instead of its built-in scene (when the service switches the migration on), and re-targets two
    /// superseded package SKUs to their successors outside production.
    /// </summary>
    public static class LegacyEnvironmentsUtil
    {
        /// <summary>A space template package and its bundles, one per environment variant in variant order.</summary>
        public readonly record struct SpaceTemplatePackageData(string sku, string[] variantIDs);

        // This deployment's space template packages and bundles. Eleven environments share the first bundle.
        private const string BUNDLE_SHARED = "7a1c0e5b3d9f4a6c8e2b1d0f9a7c5e3b";
        private const string PACKAGE_COBALT = "6f1a0c2e4b8d9a7c5e3f1b2d";
        private const string PACKAGE_SAFFRON_MAUVE = "6f1a0c2e4b8d9a7c5e3f1b2e";
        private const string PACKAGE_VIRIDIAN = "6f1a0c2e4b8d9a7c5e3f1b2f";
        private const string PACKAGE_HEATHER = "6f1a0c2e4b8d9a7c5e3f1b30";
        private const string PACKAGE_OCHRE = "6f1a0c2e4b8d9a7c5e3f1b31";
        private const string PACKAGE_PUBLIC_LOBBY = "6f1a0c2e4b8d9a7c5e3f1b32";
        private const string PACKAGE_PRIVATE_LOBBY = "6f1a0c2e4b8d9a7c5e3f1b33";
        private const string PACKAGE_CERULEAN = "6f1a0c2e4b8d9a7c5e3f1b34";
        private const string PACKAGE_CARMINE = "6f1a0c2e4b8d9a7c5e3f1b35";
        private const string PACKAGE_JADE = "6f1a0c2e4b8d9a7c5e3f1b36";
        private const string PACKAGE_RUSSET = "6f1a0c2e4b8d9a7c5e3f1b37";
        private const string PACKAGE_TUNDRA = "6f1a0c2e4b8d9a7c5e3f1b38";

        // Older package SKUs and their successors; the first successor is the tundra package.
        private static readonly (string superseded, string successor)[] s_superseded =
        {
            ("5e0b9d1f3a7c8b6d4f2e0a1c", PACKAGE_TUNDRA),
            ("5e0b9d1f3a7c8b6d4f2e0a1d", "6f1a0c2e4b8d9a7c5e3f1b39"),
        };

        /// <summary>The environment to package table; a new dictionary on every call.</summary>
        public static Dictionary<VREnvironment, SpaceTemplatePackageData> GetEnvironmentToPackageMapping() => new Dictionary<VREnvironment, SpaceTemplatePackageData>
        {
            [VREnvironment.Cobalt] = new SpaceTemplatePackageData(PACKAGE_COBALT, new[] { BUNDLE_SHARED }),
            [VREnvironment.Saffron] = new SpaceTemplatePackageData(PACKAGE_SAFFRON_MAUVE, new[] { "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e01" }),
            [VREnvironment.Mauve] = new SpaceTemplatePackageData(PACKAGE_SAFFRON_MAUVE, new[] { BUNDLE_SHARED }),
            [VREnvironment.Viridian] = new SpaceTemplatePackageData(PACKAGE_VIRIDIAN, new[] { BUNDLE_SHARED }),
            [VREnvironment.Heather] = new SpaceTemplatePackageData(PACKAGE_HEATHER, new[] { BUNDLE_SHARED }),
            [VREnvironment.Ochre] = new SpaceTemplatePackageData(PACKAGE_OCHRE, new[] { BUNDLE_SHARED, "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e02", "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e03" }),
            [VREnvironment.PublicLobby] = new SpaceTemplatePackageData(PACKAGE_PUBLIC_LOBBY, new[] { BUNDLE_SHARED }),
            [VREnvironment.PrivateLobby] = new SpaceTemplatePackageData(PACKAGE_PRIVATE_LOBBY, new[] { BUNDLE_SHARED }),
            [VREnvironment.Cerulean] = new SpaceTemplatePackageData(PACKAGE_CERULEAN, new[] { BUNDLE_SHARED }),
            [VREnvironment.NFT0001_Carmine] = new SpaceTemplatePackageData(PACKAGE_CARMINE, new[] { BUNDLE_SHARED }),
            [VREnvironment.NFT0002_Jade] = new SpaceTemplatePackageData(PACKAGE_JADE, new[] { BUNDLE_SHARED }),
            [VREnvironment.Russet] = new SpaceTemplatePackageData(PACKAGE_RUSSET, new[]
            {
                BUNDLE_SHARED, "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e04", "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e05", "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e06",
                "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e07", "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e08",
            }),
            [VREnvironment.Tundra] = new SpaceTemplatePackageData(PACKAGE_TUNDRA, new[]
            {
                "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e09", "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e0a", "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e0b",
                "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e0c", "2b4d6f8a0c1e3a5c7e9b0d2f4a6c8e0d",
            }),
        };

        /// <summary>The package content URL to load instead of the environment, or null to load it as usual.
        /// <paramref name="bundleURL"/> is the current package bundle URL (null unless it is a package).</summary>
        public static string? GetMigratedKilnPackageOverrideURL(VREnvironment environment, string? bundleURL)
        {
            AppState state = App.state;
            if (state.featureFlags.spaceTemplateMigrationMode.value <= 0)
                return null;
            if (!state.roomSession.sharedState.settings.GetEnvironmentVariant(environment, out int variant))
                variant = 0;
            if (GetEnvironmentToPackageMapping().TryGetValue(environment, out SpaceTemplatePackageData package))
            {
                string bundle = variant >= 0 && variant < package.variantIDs.Length ? package.variantIDs[variant] : package.variantIDs[0];
                return TessaryContentUtility.GetTessaryKilnPackageURL(package.sku, bundle);
            }
            return TryGetMigratedKilnPackageEnvironment(bundleURL, state.appFlags.isTargetingProd, out string? sku, out string? variantID)
                ? TessaryContentUtility.GetTessaryKilnPackageURL(sku!, variantID!)
                : null;
        }

        /// <summary>A package URL of a superseded SKU, outside production: its successor's SKU and the same bundle.</summary>
        public static bool TryGetMigratedKilnPackageEnvironment(string? url, bool isProd, out string? sku, out string? variantID)
        {
            sku = null;
            variantID = null;
            if (!TessaryContentUtility.IsTessaryKilnPackage(url))
                return false;
            string[] pieces = url!.Split(':');
            if (pieces.Length < 4 || isProd)
                return false;
            foreach ((string superseded, string successor) in s_superseded)
            {
                if (string.Equals(pieces[2], superseded, StringComparison.Ordinal))
                {
                    sku = successor;
                    variantID = pieces[3];
                    return true;
                }
            }
            return false;
        }
    }
}
