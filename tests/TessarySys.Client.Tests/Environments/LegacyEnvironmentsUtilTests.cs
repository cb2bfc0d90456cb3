/*
 * Checks how a built-in environment, or a package SKU that has a successor, is turned into the URL
 * of the package to load. Expected URLs are built from the mapping table itself, so the URL tests
 * pin which row and bundle are chosen, while a separate test pins the table's own shape. xUnit
 * makes a new instance for each test case, so each starts with its own engine loop and App, writes
 * the migration flag and any variant into the state, and only then asks for a URL.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>Built-in environments served from space template packages, and superseded package SKUs.</summary>
    public sealed class LegacyEnvironmentsUtilTests : IDisposable
    {
        private readonly EngineLoop _loop;

        public LegacyEnvironmentsUtilTests()
        {
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
        }

        public void Dispose() => _loop.Dispose();

        private static string Package(VREnvironment environment, int bundle)
        {
            // Both indexers throw, for an environment without a row or a bundle beyond the row's
            // list, so a wrong expectation fails here rather than being compared as null.
            LegacyEnvironmentsUtil.SpaceTemplatePackageData row = LegacyEnvironmentsUtil.GetEnvironmentToPackageMapping()[environment];
            return TessaryContentUtility.GetTessaryKilnPackageURL(row.sku, row.variantIDs[bundle]);
        }

        [Theory]
        [InlineData(VREnvironment.Ochre, 2, 2)]
        [InlineData(VREnvironment.Ochre, -1, 0)] // no stored variant
        [InlineData(VREnvironment.Cobalt, 3, 0)] // out of range for its one bundle
        [InlineData(VREnvironment.Tundra, 4, 4)]
        public void With_the_flag_on_a_built_in_environment_loads_its_package_bundle_of_the_stored_variant(VREnvironment environment, int variant, int bundle)
        {
            ServiceTestClient.Set(s =>
            {
                s.featureFlags.spaceTemplateMigrationMode.value = 1;
                // A negative variant adds no entry at all, which is a different case from storing
                // 0; both a missing entry and Cobalt's stored but too large 3 end at bundle 0.
                if (variant >= 0)
                    s.roomSession.sharedState.settings.environmentVariant.Add(environment).value = variant;
            });
            string? url = LegacyEnvironmentsUtil.GetMigratedKilnPackageOverrideURL(environment, null);
            Assert.Equal(Package(environment, bundle), url);
            Assert.StartsWith(TessaryContentUtility.KILN_PACKAGE_URL_PREFIX, url, StringComparison.Ordinal);
        }

        /// <summary>
        /// Flags 0 and -2 both count as off, although Ochre and Cobalt have packages. The other
        /// rows turn the flag on, so their null comes from the environment alone.
        /// </summary>
        [Theory]
        [InlineData(0, VREnvironment.Ochre)]
        [InlineData(-2, VREnvironment.Cobalt)]
        [InlineData(1, VREnvironment.Zircon)]
        [InlineData(1, VREnvironment.Custom)]
        [InlineData(1, VREnvironment.None)]
        public void Nothing_is_migrated_with_the_flag_off_or_for_environments_without_a_package(int flag, VREnvironment environment)
        {
            ServiceTestClient.Set(s => s.featureFlags.spaceTemplateMigrationMode.value = flag);
            Assert.Null(LegacyEnvironmentsUtil.GetMigratedKilnPackageOverrideURL(environment, null));
        }

        [Fact]
        public void The_shared_bundle_and_the_saffron_mauve_package_are_as_the_table_has_them()
        {
            var table = LegacyEnvironmentsUtil.GetEnvironmentToPackageMapping();
            Assert.Equal(13, table.Count);
            // Each call builds a new dictionary, so adding or removing rows in one result does not
            // show in the next.
            Assert.NotSame(table, LegacyEnvironmentsUtil.GetEnvironmentToPackageMapping());
            Assert.Equal(table[VREnvironment.Saffron].sku, table[VREnvironment.Mauve].sku);
            Assert.NotEqual(table[VREnvironment.Saffron].variantIDs[0], table[VREnvironment.Mauve].variantIDs[0]);
            // Of the 13 rows, 11 start with the same bundle as Cobalt, which leaves two with a
            // first bundle of their own.
            Assert.Equal(11, System.Linq.Enumerable.Count(table.Values, r => r.variantIDs[0] == table[VREnvironment.Cobalt].variantIDs[0]));
            foreach (LegacyEnvironmentsUtil.SpaceTemplatePackageData row in table.Values)
            {
                Assert.Matches("^[0-9a-f]{24}$", row.sku);
                Assert.All(row.variantIDs, id => Assert.Matches("^[0-9a-f]{32}$", id));
            }
        }

        [Fact]
        public void A_superseded_package_is_re_targeted_outside_production_only()
        {
            const string old = "tessarycontent://kilnPackage:5e0b9d1f3a7c8b6d4f2e0a1c:bundle9";
            Assert.True(LegacyEnvironmentsUtil.TryGetMigratedKilnPackageEnvironment(old, false, out string? sku, out string? variant));
            Assert.Equal(LegacyEnvironmentsUtil.GetEnvironmentToPackageMapping()[VREnvironment.Tundra].sku, sku);
            Assert.Equal("bundle9", variant);
            // The out variables still hold the values of the successful call above, so the null
            // checks below prove that a refused call overwrites them.
            Assert.False(LegacyEnvironmentsUtil.TryGetMigratedKilnPackageEnvironment(old, true, out sku, out variant));
            Assert.Null(sku);
            Assert.Null(variant);
            // Three refusals outside production: a SKU with no successor, a URL without its bundle
            // part, and a URL that contains the superseded SKU but lacks the package prefix.
            Assert.False(LegacyEnvironmentsUtil.TryGetMigratedKilnPackageEnvironment("tessarycontent://kilnPackage:6f1a0c2e4b8d9a7c5e3f1b2d:x", false, out _, out _));
            Assert.False(LegacyEnvironmentsUtil.TryGetMigratedKilnPackageEnvironment("tessarycontent://kilnPackage:5e0b9d1f3a7c8b6d4f2e0a1c", false, out _, out _));
            Assert.False(LegacyEnvironmentsUtil.TryGetMigratedKilnPackageEnvironment("https://example.test/5e0b9d1f3a7c8b6d4f2e0a1c:a:b", false, out _, out _));

            // Through the load decision: a superseded package URL with the flag on loads its successor.
            ServiceTestClient.Set(s => s.featureFlags.spaceTemplateMigrationMode.value = 1);
            Assert.Equal(TessaryContentUtility.GetTessaryKilnPackageURL(LegacyEnvironmentsUtil.GetEnvironmentToPackageMapping()[VREnvironment.Tundra].sku, "bundle9"),
                LegacyEnvironmentsUtil.GetMigratedKilnPackageOverrideURL(VREnvironment.KilnPackage, old));
        }
    }
}
