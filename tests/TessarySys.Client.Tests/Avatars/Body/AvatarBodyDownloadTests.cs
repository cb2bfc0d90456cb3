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
            IPromise<AvatarBodyModel> second = loader.Load(url, LoaderPriority.Highest);
            client.StepUntil(() => first.state != PromiseState.Pending && second.state != PromiseState.Pending);

            Assert.Equal(PromiseState.Resolved, first.state);
            Assert.Same(first.value, second.value);
            Assert.Equal(2, first.value.references);
            IPromise<AvatarBodyModel> builtIn = loader.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest);
            Assert.Equal(builtIn.value.animationClips.Select(c => c.name + " " + c.length), first.value.animationClips.Select(c => c.name + " " + c.length));
            GameObject body = first.value.Instantiate();
            Assert.NotNull(body.GetComponentInChildren<SkinnedMeshRenderer>());
        }

        [Fact]
        public void ADownloadedFileThatIsNoBodyIsRefusedWithTheImportsReason()
        {
            string url = Stored(System.Text.Encoding.UTF8.GetBytes("not a model"), "broken.glb");
            var loader = new AvatarBodyModelLoader();
            IPromise<AvatarBodyModel> load = loader.Load(url, LoaderPriority.Highest);
            client.StepUntil(() => load.state != PromiseState.Pending);

            Assert.Equal(PromiseState.Rejected, load.state);
            Assert.StartsWith("Cannot load the body \"" + url + "\": ", load.exception!.Message);
            Assert.Equal(0, loader.loadedCount);
        }
    }
}
