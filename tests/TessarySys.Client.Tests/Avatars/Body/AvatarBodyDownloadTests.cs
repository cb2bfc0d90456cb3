/*
 * Uploads files to the local content service and has AvatarBodyModelLoader fetch them by URL,
 * stepping the client until the promises settle. A downloaded copy of the built-in body is
 * compared with the built-in one, and bytes that are no model must be refused. Another test shows
 * that a download also makes the loader read the built-in body ahead, without changing what a
 * later built-in load returns. Built-in loads are read straight after the call, since they must
 * resolve before Load returns.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Body
{
    /// <summary>Bodies downloaded from the web API's files, read off the main thread and made on it.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class AvatarBodyDownloadTests : ContentServiceTestBase
    {
        public AvatarBodyDownloadTests(LocalServiceFixture service)
            : base(service)
        {
        }

        private string Stored(byte[] bytes, string name)
        {
            // Upload answers with a content URL, while the metadata cache wants what follows the
            // prefix. The metadata's own url value is then the address the loader downloads from.
            string contentUrl = Upload(bytes, name, "model/gltf-binary");
            return Await(ContentMetaDataCache.GetOrFetch(contentUrl.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length))).url.value!;
        }

        [Fact]
        public void ADownloadedBodyIsSharedByItsWaitersAndHoldsWhatTheBuiltInBodyHolds()
        {
            byte[] glb = Resources.LoadBytes(AvatarBodyModelLoader.BUILT_IN_BODY_RESOURCE)!;
            string url = Stored(glb, "body.glb");
            var loader = new AvatarBodyModelLoader();
            IPromise<AvatarBodyModel> first = loader.Load(url, LoaderPriority.Highest);
            // Asked for before the client is stepped, so the second call meets the first one still
            // under way and has to join it.
            IPromise<AvatarBodyModel> second = loader.Load(url, LoaderPriority.Highest);
            client.StepUntil(() => first.state != PromiseState.Pending && second.state != PromiseState.Pending);

            Assert.Equal(PromiseState.Resolved, first.state);
            Assert.Same(first.value, second.value);
            // Two Load calls give one model with two references, one for each waiter.
            Assert.Equal(2, first.value.references);
            IPromise<AvatarBodyModel> builtIn = loader.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest);
            // The uploaded bytes are the built-in body's resource, so clip names and lengths must
            // agree in number and order.
            Assert.Equal(builtIn.value.animationClips.Select(c => c.name + " " + c.length), first.value.animationClips.Select(c => c.name + " " + c.length));
            GameObject body = first.value.Instantiate();
            Assert.NotNull(body.GetComponentInChildren<SkinnedMeshRenderer>());
        }

        [Fact]
        public void ADownloadReadsTheBuiltInBodyAheadAndItsFirstWearerGetsWhatAnImportOnTheSpotMakes()
        {
            // A separate loader that has downloaded nothing imports the body directly, which gives
            // a reference the read-ahead cannot have touched.
            var onTheSpot = new AvatarBodyModelLoader();
            AvatarBodyModel expected = onTheSpot.Load(AvatarBodyModelLoader.BUILT_IN_FEMALE, LoaderPriority.Highest).value;
            var loader = new AvatarBodyModelLoader();
            // Whether this download succeeds does not matter here; starting it is what sets off
            // the read-ahead. The wait needs both the settled promise and the finished read-ahead.
            IPromise<AvatarBodyModel> download = loader.Load(Stored(System.Text.Encoding.UTF8.GetBytes("not a model"), "other.glb"), LoaderPriority.Highest);
            client.StepUntil(() => download.state != PromiseState.Pending && loader.builtInBodyReadAhead);

            // Still made before Load returns.
            IPromise<AvatarBodyModel> builtIn = loader.Load(AvatarBodyModelLoader.BUILT_IN_FEMALE, LoaderPriority.Highest);
            Assert.Equal(PromiseState.Resolved, builtIn.state);
            // The first built-in load uses up the read-ahead, so the flag is down again
            // afterwards.
            Assert.False(loader.builtInBodyReadAhead);
            GameObject made = builtIn.value.Instantiate(), reference = expected.Instantiate();
            // The two loaders make separate objects, so likeness is judged by content: renderer
            // names, vertex and bone counts, first material and colour, then the texture's pixels.
            Assert.Equal(Describe(reference), Describe(made));
            Assert.Equal(expected.animationClips.Select(c => c.name + " " + c.length), builtIn.value.animationClips.Select(c => c.name + " " + c.length));
            Assert.Equal(((Texture2D)Texture(reference)).GetPixels32(), ((Texture2D)Texture(made)).GetPixels32());
            // The other built-in body, asked for after, is imported on the spot as before.
            Assert.Equal(PromiseState.Resolved, loader.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).state);

            static string Describe(GameObject body) => string.Join("; ", body.GetComponentsInChildren<SkinnedMeshRenderer>()
                .Select(r => r.name + " " + r.sharedMesh!.vertexCount + " " + r.bones.Length + " " + r.sharedMaterials[0]!.name + " " + r.sharedMaterials[0]!.color));
            static Texture Texture(GameObject body) => body.GetComponentInChildren<SkinnedMeshRenderer>()!.sharedMaterials[0]!.mainTexture!;
        }

        [Fact]
        public void ADownloadedFileThatIsNoBodyIsRefusedWithTheImportsReason()
        {
            string url = Stored(System.Text.Encoding.UTF8.GetBytes("not a model"), "broken.glb");
            var loader = new AvatarBodyModelLoader();
            IPromise<AvatarBodyModel> load = loader.Load(url, LoaderPriority.Highest);
            client.StepUntil(() => load.state != PromiseState.Pending);

            Assert.Equal(PromiseState.Rejected, load.state);
            // Only the start of the message is fixed; the import's own reason follows the colon.
            Assert.StartsWith("Cannot load the body \"" + url + "\": ", load.exception!.Message);
            // A refused body leaves nothing behind in the loader's count.
            Assert.Equal(0, loader.loadedCount);
        }
    }
}
