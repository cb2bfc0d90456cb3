/*
 * Checks how EnvironmentData finds an embedded asset by identifier, first with a list assigned by
 * hand and then with lists read from package scenes. The constructor registers the environment
 * scene components before a scene is loaded, and the LoaderHarness lives as long as the test. For
 * the package scenes a test loads the bundle, loads its scene additively, finds the data through
 * FindEnvironmentData and unloads the bundle in a finally block.
 */
using System;
using KilnEngine;
using Tessary.ContentTool;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The embedded-asset table of a package scene and the records that fill it.</summary>
    public sealed class EmbeddedPackageAssetTableTests : IDisposable
    {
        private readonly LoaderHarness _client = new LoaderHarness();

        public EmbeddedPackageAssetTableTests() => EnvironmentSceneComponents.Register();

        public void Dispose() => _client.Dispose();

        [Fact]
        public void A_repeated_identifier_fails_the_first_lookup_and_later_lookups_see_only_the_entries_before_it()
        {
            var space = new GameObject("Space");
            EnvironmentData data = space.AddComponent<EnvironmentData>();
            TessaryAvatarAttachment first = new GameObject("A").AddComponent<TessaryAvatarAttachment>();
            TessaryAvatarAnimation second = new GameObject("B").AddComponent<TessaryAvatarAnimation>();
            // The two entries called "a" hold different assets, so the lookup further down can
            // tell which one was kept.
            data.embeddedPackageAssets = new[]
            {
                new EmbeddedPackageAsset { id = "a", asset = first },
                new EmbeddedPackageAsset { id = "a", asset = second },
                new EmbeddedPackageAsset { id = "c", asset = second },
            };

            // The first lookup fills the table in list order: the first "a" goes in, the second
            // "a" throws, and "c" is not reached. The partly filled table stays in use, so the
            // next lookup of "a" returns the first asset and "c" is reported missing with a null
            // result.
            Assert.Throws<ArgumentException>(() => data.TryGetEmbeddedPackageAsset("a", out _));
            Assert.True(data.TryGetEmbeddedPackageAsset("a", out TessaryPackageAsset? found));
            Assert.Same(first, found);
            Assert.False(data.TryGetEmbeddedPackageAsset("c", out TessaryPackageAsset? missing));
            Assert.Null(missing);
        }

        [Fact]
        public void The_sample_space_lists_its_embedded_templates_hidden_and_a_list_naming_an_object_without_an_asset_is_refused()
        {
            AssetBundle bundle = AssetBundle.LoadFromMemory(SamplePackages.CreatorSpace());
            try
            {
                SceneManager.LoadScene(SamplePackages.CreatorSpaceScene, LoadSceneMode.Additive);
                _client.Step();
                EnvironmentData data = FindEnvironmentData(SamplePackages.CreatorSpaceScene);
                Assert.True(data.TryGetEmbeddedPackageAsset("hat", out TessaryPackageAsset? hat));
                Assert.IsType<TessaryAvatarAttachment>(hat);
                Assert.False(hat!.gameObject.activeSelf);
            }
            finally
            {
                // Runs even if an assertion fails, so the bundle is not left loaded for later
                // tests.
                bundle.Unload(true);
            }

            // The scene is valid apart from its asset list: "Floor" is a model node that carries
            // no package asset, so the entry "floor" has nothing to point to.
            byte[] hostile = new PackageWriter("Hostile space").AddScene("Hostile", SamplePackages.Model("Hostile", ("Floor", System.Numerics.Vector3.Zero, System.Numerics.Vector3.One)),
                "{\"components\":[{\"node\":\"\",\"type\":\"EnvironmentData\",\"data\":{}},"
                + "{\"node\":\"\",\"type\":\"EmbeddedPackageAssets\",\"data\":{\"assets\":[{\"id\":\"floor\",\"node\":\"Floor\"}]}}]}").ToArray();
            // A scene's records are applied as the scene is made; the refused list is logged and lists nothing.
            AssetBundle hostileBundle = AssetBundle.LoadFromMemory(hostile);
            try
            {
                SceneManager.LoadScene("Hostile", LoadSceneMode.Additive);
                // Read without a step in between, since the records have been applied by the time
                // LoadScene returns.
                EnvironmentData data = FindEnvironmentData("Hostile");
                Assert.Empty(data.embeddedPackageAssets);
                Assert.False(data.TryGetEmbeddedPackageAsset("floor", out _));
                // Embedded templates are hidden, as the hat above shows. The floor must stay
                // visible, so refusing the list must not hide the nodes it names.
                Assert.True(data.transform.Find("Floor")!.gameObject.activeSelf);
            }
            finally
            {
                hostileBundle.Unload(true);
            }
        }

        /// <summary>
        /// Looks only at the scene's root objects and returns the first match. It throws when there
        /// is none, so a test stops with a clear message and not on a null reference.
        /// </summary>
        private static EnvironmentData FindEnvironmentData(string scene)
        {
            foreach (GameObject root in SceneManager.GetSceneByName(scene).GetRootGameObjects())
            {
                EnvironmentData? data = root.GetComponent<EnvironmentData>();
                if (data != null)
                    return data;
            }
            throw new InvalidOperationException("The scene has no environment data.");
        }
    }
}
