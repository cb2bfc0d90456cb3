/*
 * Checks model loading from dispatch to release, using GLB files built in memory and uploaded to
 * the local service, plus loopback servers that answer with an empty body. Most tests go through
 * AppContentLoader; those on variants and on mesh rescaling build a GLTFModelLoaderCommand
 * themselves to control its addresses or its content. Handles are started first and then run to
 * their end with Finish, after which the test reads the content or the exception. Destroyed engine
 * objects are tested only after a further client.Step.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.ContentTool;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using Xunit;
using NVector3 = System.Numerics.Vector3;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>Models stored by the local web API: dispatch, variants and the retry, GLB detection and normalisation.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class ModelLoaderTests : ContentServiceTestBase
    {
        public ModelLoaderTests(LocalServiceFixture service)
            : base(service)
        {
        }

        /// <summary>
        /// The first axis is the longest, so length alone decides the unit size ratio, which is 1 /
        /// length.
        /// </summary>
        private static byte[] Box(float length) => SamplePackages.Model("Box", ("Part", NVector3.Zero, new NVector3(length, length / 2f, length / 4f)));

        /// <summary>
        /// Strips the content prefix to get the id under which the metadata cache knows the file,
        /// then waits for the record and returns its download address. The loader commands built by
        /// hand below take such an address.
        /// </summary>
        private string SignedUrl(string contentUrl) =>
            Await(ContentMetaDataCache.GetOrFetch(contentUrl.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length))).url.value!;

        [Fact]
        public void A_stored_model_loads_as_an_inactive_unit_sized_template_whose_name_or_magic_says_glb()
        {
            string glb = Upload(Box(200f), "box.glb", "model/gltf-binary");
            // Named .gltf, but its bytes start with the GLB magic number, which decides.
            string misnamed = Upload(Box(2f), "box.gltf", "model/gltf+json");

            ContentHandle<ModelContent> a = AppContentLoader.LoadModel(glb);
            // The uploaded name and content type both say glTF JSON here, so success depends on
            // the bytes being examined.
            ContentHandle<ModelContent> b = AppContentLoader.LoadModel(misnamed, options: new AppContentLoader.Options { priority = LoaderPriority.Highest });
            Finish(a);
            Finish(b);

            Assert.True(a.loadSucceeded, a.loadPromise.exception?.ToString());
            ModelContent model = a.content;
            Assert.Equal(Model3DType.GLTF, model.modelType);
            Assert.Equal(ModelAlternativeUrls.Variant.Uncompressed, model.variant);
            GameObject template = model.modelResource!;
            Assert.Equal("GLTF box.glb", template.name);
            Assert.False(template.activeSelf);
            Assert.Same(AppContentLoader.modelResourceCacheParent, template.transform.parent);
            // The bounds keep the model's own size; the scale of 1 / 200 = 0.005 is applied to the
            // template's transform instead.
            Assert.Equal(200f, model.bounds.size.x, 3);
            Assert.Equal(0.005f, model.unitSizeRatio);
            Assert.Equal(new Vector3(0.005f, 0.005f, 0.005f), template.transform.localScale);
            Assert.NotNull(model.gltfLoaderData);
            Assert.StartsWith("ModelContent[url=\"", model.ToString());
            GameObject copy = model.Instantiate()!;
            // The template is inactive, so a copy has to be switched on by Instantiate to be
            // visible.
            Assert.True(copy.activeInHierarchy);
            Assert.True(b.loadSucceeded, b.loadPromise.exception?.ToString());
            Assert.Equal(0.5f, b.content.unitSizeRatio);

            // The mesh has to be fetched before the release, because gltfLoaderData is null
            // afterwards.
            Mesh mesh = model.gltfLoaderData!.meshes[0];
            a.Release(true);
            client.Step();
            Assert.False(template);
            Assert.False(mesh);
            Assert.Null(model.gltfLoaderData);
        }

        [Fact]
        public void An_empty_compressed_download_is_retried_once_uncompressed_and_an_empty_uncompressed_one_fails()
        {
            string stored = SignedUrl(Upload(Box(1f), "box.glb"));
            using var empty = new LoopbackHttpServer("/empty/", 200, string.Empty);
            // The loopback server's origin must be added before the loads start, as the client
            // loads only from origins it accepts.
            LoaderHarness.Trusted(empty.url);
            using var log = new LogCapture();
            log.IncludeCurrentContext();

            // Builds a loader with no low-resolution address, so a preference for LowRes has to
            // fall back to the compressed one when there is one.
            GLTFModelLoaderCommand Loader(string? compressed, string uncompressed, ModelAlternativeUrls.Variant preferred) =>
                new GLTFModelLoaderCommand(new ModelAlternativeUrls { uncompressed = uncompressed, compressed = compressed }, "model", "box.glb", ContentSourceType.Default,
                    preferred, ModelLoaderCommand.MAX_DOWNLOAD_SIZE, null, null, false, false);
            GLTFModelLoaderCommand retried = Loader(empty.url + "box.glb", stored, ModelAlternativeUrls.Variant.LowRes);
            // The uncompressed address would deliver nothing, so this load succeeds only if the
            // compressed download is used and no retry happens.
            GLTFModelLoaderCommand compressed = Loader(stored, empty.url + "never.glb", ModelAlternativeUrls.Variant.LowRes);
            // With no compressed address the loader starts on the uncompressed one, and there is
            // no variant left to turn to when it is empty.
            GLTFModelLoaderCommand failing = Loader(null, empty.url + "box.glb", ModelAlternativeUrls.Variant.Compressed);
            ContentHandle<ModelContent> r = AppContentLoader.LoadWithoutCache(retried);
            ContentHandle<ModelContent> c = AppContentLoader.LoadWithoutCache(compressed);
            ContentHandle<ModelContent> f = AppContentLoader.LoadWithoutCache(failing);
            Finish(r);
            Finish(c);
            Finish(f);

            Assert.True(r.loadSucceeded, r.loadPromise.exception?.ToString());
            Assert.Equal(ModelAlternativeUrls.Variant.Uncompressed, r.content.variant);
            // Exactly one record proves that the retry happened once, and that the other two
            // loaders did not log one for this file.
            Assert.Single(log.records, x => x.message == "GLTF download failed for box.glb from " + empty.url + "box.glb with Default source type. Retrying with uncompressed variant.");
            Assert.True(c.loadSucceeded, c.loadPromise.exception?.ToString());
            Assert.Equal(ModelAlternativeUrls.Variant.Compressed, c.content.variant);
            Assert.Equal("Content load failed with 'ContentError'; GLTF size is 0 bytes", f.loadPromise.exception!.Message);
        }

        [Fact]
        public void A_model_loader_failure_is_the_childs_own_and_bad_addresses_are_refused()
        {
            // Four ways to fail: an empty download, a library address with no search service, a
            // resource that does not exist, and JSON that is no usable glTF.
            using var empty = new LoopbackHttpServer("/empty/", 200, string.Empty);
            LoaderHarness.Trusted(empty.url);
            ContentHandle<ModelContent> zero = AppContentLoader.LoadModel(empty.url + "a.glb");
            ContentHandle<ModelContent> poly = AppContentLoader.LoadModel("polyapi://abc");
            ContentHandle<ModelContent> missing = AppContentLoader.LoadModel("resources://Nothing/Here");
            ContentHandle<ModelContent> notModel = AppContentLoader.LoadModel(Upload(System.Text.Encoding.UTF8.GetBytes("{\"asset\":{}}"), "bad.gltf"));
            Finish(zero);
            Finish(poly);
            Finish(missing);
            Finish(notModel);

            var failure = Assert.IsType<ContentLoadException>(zero.loadPromise.exception);
            Assert.Equal("Content load failed with 'ContentError'; GLTF size is 0 bytes", failure.Message);
            // The exception names the glTF command that failed, not the model loader that started
            // it.
            Assert.Equal("GLTFModelLoaderCommand", failure.Data["ContentLoaderType"]);
            // No model search service is configured for this client.
            Assert.Equal("Content load failed with 'ContentError'; EchoAR Search Failed: no model search service is set", poly.loadPromise.exception!.Message);
            Assert.Equal(ContentLoadError.NotFound, ((ContentLoadException)missing.loadPromise.exception!).error);
            Assert.Equal("Content load failed with 'ContentError'; Failed to construct gltf", notModel.loadPromise.exception!.Message);
            // Failed loads must leave no half-built template under the cache's parent object.
            Assert.Equal(0, AppContentLoader.modelResourceCacheParent!.childCount);
        }

        /// <summary>
        /// Either name is enough: the path is tried first, ignoring case, and then the file name.
        /// The query is not part of the path, so "?x=.glb" does not count, and two nulls give
        /// false.
        /// </summary>
        [Theory]
        [InlineData("https://a.example/m/box.GLB", null, true)]
        [InlineData("https://a.example/m/box.gltf", "box.glb", true)]
        [InlineData("https://a.example/m/box.gltf?x=.glb", "box.gltf", false)]
        [InlineData("tessarycontent://abc", "scan.glb", true)]
        [InlineData(null, null, false)]
        public void Glb_by_name_is_the_path_then_the_file_name(string? url, string? fileName, bool expected) =>
            Assert.Equal(expected, GLTFModelLoaderCommand.IsGLBContent(new ModelContent { url = url, fileName = fileName }));

        [Fact]
        public void The_glb_magic_needs_four_bytes()
        {
            // The return value says whether there were four bytes to judge, and the out value
            // whether they are the magic number. Three matching bytes therefore give false for
            // both, while four bytes of JSON give true and then false.
            Assert.False(GLTFModelLoaderCommand.TryGetGLBHeader(new byte[] { 0x67, 0x6C, 0x54 }, out bool shortOne));
            Assert.False(shortOne);
            Assert.True(GLTFModelLoaderCommand.TryGetGLBHeader("glTF...."u8, out bool glb));
            Assert.True(glb);
            Assert.True(GLTFModelLoaderCommand.TryGetGLBHeader("{\"as"u8, out bool json));
            Assert.False(json);
        }

        [Fact]
        public void Extreme_node_scales_move_into_the_meshes_and_a_shared_mesh_is_copied()
        {
            // One mesh is shared by all three nodes, so writing a node's scale into it affects the
            // others unless a copy is made.
            var mesh = new Mesh { vertices = new[] { new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0f) } };
            mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
            var template = new GameObject("glTF Object");
            GameObject Node(string name, Vector3 scale)
            {
                var node = new GameObject(name);
                node.transform.SetParent(template.transform, false);
                node.transform.localScale = scale;
                node.AddComponent<MeshFilter>().sharedMesh = mesh;
                node.AddComponent<MeshRenderer>();
                return node;
            }
            GameObject big = Node("Big", new Vector3(200f, 200f, 200f));
            var child = new GameObject("Child");
            child.transform.SetParent(big.transform, false);
            child.transform.localPosition = new Vector3(0.01f, 0f, 0f);
            GameObject tiny = Node("Tiny", new Vector3(0.005f, 0f, 0f));
            // A scale whose length is exactly 100 still lies within the accepted range, so this
            // node keeps both its scale and its mesh.
            GameObject edge = Node("Edge", new Vector3(100f, 0f, 0f));
            // Unit-sized already, so the world scales below are the nodes' own.
            var content = new ModelContent { modelResource = template, bounds = new Bounds(Vector3.zero, new Vector3(1f, 0.5f, 0.5f)) };
            // The command is never started; it only lends its RescaleMeshesIfNecessary, so the
            // address and the size limit of 0 play no part.
            var loader = new GLTFModelLoaderCommand(new ModelAlternativeUrls { uncompressed = "https://a.example/m.glb" }, null, "m.glb", ContentSourceType.Default,
                ModelAlternativeUrls.Variant.None, 0, null, content, false, false);

            loader.RescaleMeshesIfNecessary(content);

            // The factor is the length of the scale vector, about 346.41, not its largest
            // component. The vertex at 0.5 moves to about 173.2 and the node keeps 200 / 346.41 =
            // 0.577, so their product is still 100.
            float d = new Vector3(200f, 200f, 200f).magnitude;
            Assert.Equal(1f, content.unitSizeRatio);
            Assert.Equal(Vector3.one, template.transform.localScale);
            Assert.Equal(0.5f * d, mesh.vertices[1].x, 2);
            Assert.Equal(200f / d, big.transform.localScale.x, 4);
            // The child's offset grows by the same factor to about 3.464, because its parent's
            // scale shrank: 3.464 * 0.577 = 2, the same as 0.01 * 200 before.
            Assert.Equal(0.01f * d, child.transform.localPosition.x, 4);
            Mesh copy = tiny.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.NotSame(mesh, copy);
            Assert.Same(copy, Assert.Single(content.instantiatedResources));
            // Big has already multiplied the shared mesh by d, so the copy for Tiny is scaled by
            // 0.005 / d, which cancels that factor: 0.5 * 0.005 = 0.0025.
            Assert.Equal(0.5f * d * (0.005f / d), copy.vertices[1].x, 5);
            Assert.Same(mesh, edge.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Equal(100f, edge.transform.localScale.x);

            // The copy belongs to the content through instantiatedResources, so unloading the
            // content has to destroy it.
            content.Unload();
            client.Step();
            Assert.False(copy);
        }

        [Fact]
        public void A_library_identifier_is_looked_up_for_its_glb_and_an_unknown_one_fails_as_not_found_without_the_key_in_the_log()
        {
            using var log = new LogCapture();
            // The search settings are static and must be in place before the loads start, since
            // the lookup reads its address and key from them.
            SearchServiceSettings.echoARBase = service.service.origin + Tessary.LocalServices.SearchEndpoints.ECHOAR_PATH;
            SearchServiceSettings.echoARKey = "secret-key";
            string stool = Tessary.LocalServices.SearchCatalogue.UidOf("Stool.glb");

            ContentHandle<ModelContent> found = AppContentLoader.LoadModel("polyapi://" + stool);
            ContentHandle<ModelContent> unknown = AppContentLoader.LoadModel("polyapi://no-such-model");
            Finish(found);
            Finish(unknown);

            Assert.True(found.loadSucceeded, found.loadPromise.exception?.ToString());
            Assert.Equal((Model3DType.GLTF, ContentSourceType.Default), (found.content.modelType, found.content.sourceType));
            Assert.EndsWith("/Stool.glb", found.content.url);
            Assert.NotNull(found.content.modelResource);
            var failure = Assert.IsType<ContentLoadException>(unknown.loadPromise.exception);
            Assert.Equal("Content load failed with 'NotFound'; Could not find URL for poly id", failure.Message);
            Captured record = Assert.Single(log.records, r => r.message == "Couldn't find Poly asset using EchoAR");
            Assert.Equal("no-such-model", record.data!["polyAssetID"]);
            // The logged address keeps the key parameter but leaves its value blank.
            Assert.Equal(SearchServiceSettings.echoARBase + "?key=&id=no-such-model", record.data["uri"]);
            // Message, exception and data values are searched together, so the key cannot slip
            // through in any of them.
            Assert.DoesNotContain(log.records, r => (r.message + r.exception + string.Join(",", r.data?.Values.ToArray() ?? Array.Empty<object?>())).Contains("secret-key", StringComparison.Ordinal));
        }

        [Fact]
        public void A_failed_library_lookup_fails_the_model_with_a_content_error_after_its_retries()
        {
            SearchServiceSettings.echoARBase = service.service.origin + Tessary.LocalServices.SearchEndpoints.ECHOAR_PATH;
            SearchServiceSettings.echoARKey = "secret-key";
            service.Fail(Tessary.LocalServices.SearchEndpoints.ECHOAR_PATH, 500);
            // The service outlives a single test, so its request count may already be above zero
            // and only the difference is compared.
            int before = service.RequestsTo("GET", Tessary.LocalServices.SearchEndpoints.ECHOAR_PATH);

            ContentHandle<ModelContent> failed = AppContentLoader.LoadModel("polyapi://anything");
            Finish(failed);

            var failure = Assert.IsType<ContentLoadException>(failed.loadPromise.exception);
            Assert.Equal(ContentLoadError.ContentError, failure.error);
            Assert.StartsWith("Content load failed with 'ContentError'; EchoAR Search Failed: ", failure.Message);
            // The first attempt is not a retry, hence the 1 added to RETRIES.
            Assert.Equal(1 + PolyModelURLLookupCommand.RETRIES, service.RequestsTo("GET", Tessary.LocalServices.SearchEndpoints.ECHOAR_PATH) - before);
            Assert.DoesNotContain("secret-key", failure.ToString() + failure.Data["URL"], StringComparison.Ordinal);
        }

        [Fact]
        public void A_model_with_clips_gets_unit_size_but_keeps_its_meshes()
        {
            // The node's scale of 500 lies well beyond the range that is moved into meshes for a
            // model without clips, so only hasAnimationClips can explain the unchanged mesh.
            var template = new GameObject("glTF Object");
            var node = new GameObject("Big");
            node.transform.SetParent(template.transform, false);
            node.transform.localScale = new Vector3(500f, 500f, 500f);
            var mesh = new Mesh { vertices = new[] { Vector3.zero, Vector3.one, Vector3.right } };
            node.AddComponent<MeshFilter>().sharedMesh = mesh;
            var content = new ModelContent { modelResource = template, hasAnimationClips = true, bounds = new Bounds(Vector3.zero, new Vector3(4f, 2f, 1f)) };
            var loader = new GLTFModelLoaderCommand(new ModelAlternativeUrls { uncompressed = "https://a.example/m.glb" }, null, "m.glb", ContentSourceType.Default,
                ModelAlternativeUrls.Variant.None, 0, null, content, false, false);

            loader.RescaleMeshesIfNecessary(content);

            // The longest side is 4, so the ratio is 1 / 4; the unit scaling applies whether or
            // not there are clips.
            Assert.Equal(0.25f, content.unitSizeRatio);
            Assert.Equal(Vector3.one, mesh.vertices[1]);
            Assert.Equal(500f, node.transform.localScale.x);
            // The template was built by hand and the content is not unloaded here, so the test
            // destroys it itself.
            KilnEngine.Object.DestroyImmediate(template);
        }
    }
}
