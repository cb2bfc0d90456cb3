using KilnEngine;
using Tessary.ContentTool;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>Creator assets embedded in a space's package environment, served by the local web API.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class EmbeddedPackageAssetServiceTests : ContentServiceTestBase
    {
        private readonly EnvironmentManager _manager;

        public EmbeddedPackageAssetServiceTests(LocalServiceFixture service)
            : base(service)
        {
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            ServiceTestClient.Set(s =>
            {
                s.introStatus.value = AppIntroStatus.Finished;
                s.platform.value = Platform.Standalone;
                // As the session's creator SDK bridge would: package scenes wait for it.
                s.roomSession.tessaryBridgeInitialized.value = true;
            });
            _manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            Settle();
        }

        /// <summary>
        /// A load can end while the fade still covers the view, so both conditions are needed. The
        /// fade is dereferenced without a null check, so the manager must have one by the time this
        /// runs.
        /// </summary>
        private void Settle() => client.StepUntil(() => !_manager.IsLoadingEnvironment() && _manager.cameraScreenFade!.alpha == 0f);

        /// <summary>
        /// The URL is written before the type and in the same state change, so the load that the
        /// type starts has its package address.
        /// </summary>
        private void ShowPackage(string url)
        {
            ServiceTestClient.Set(s =>
            {
                s.roomSession.sharedState.environment.kilnPackage.url.value = url;
                s.environment.type.value = VREnvironment.KilnPackage;
            });
            Settle();
            // Checked here so that a package that failed to load is reported at once and not later
            // as a failed lookup.
            Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.kilnPackageLoadStatus.value);
        }

        /// <summary>
        /// Sets both parts of the condition a lookup waits for: the room's environment is a
        /// package, and its initial load is final. The cancellation test sets only the second part,
        /// and its lookup stays pending.
        /// </summary>
        private static void FinalizeSpace() => ServiceTestClient.Set(s =>
        {
            s.roomSession.sharedState.settings.environment.value = VREnvironment.KilnPackage;
            s.roomSession.isInitialEnvironmentLoadFinalized.value = true;
        });

        [Fact]
        public void Requests_made_before_the_space_has_loaded_wait_and_then_find_their_assets_by_identifier()
        {
            // Four waiting requests, more than the queue's active places: the space's own package must still load.
            ContentHandle<CreatorToolkitAvatarAttachmentContent> hat = AppContentLoader.LoadCreatorToolkitAvatarAttachment("embedded://hat");
            ContentHandle<CreatorToolkitAvatarAnimationContent> wave = AppContentLoader.LoadCreatorToolkitAvatarAnimation("embedded://wave");
            // The attachment's identifier asked for as an animation: loaded, with no animation.
            ContentHandle<CreatorToolkitAvatarAnimationContent> hatAsAnimation = AppContentLoader.LoadCreatorToolkitAvatarAnimation("embedded://hat", useCache: false);
            // No asset has this identifier, yet the request has to wait like the others, since the
            // list of assets is known only once the space has loaded.
            ContentHandle<CreatorToolkitPrefabObjectContent> unknown = AppContentLoader.LoadCreatorToolkitPrefabObject("embedded://nothing");

            ShowPackage(Upload(SamplePackages.CreatorSpace(), "space.zip", "application/zip"));
            // The package is already loaded here. These steps give the requests a chance to finish
            // too early, and the assertions show that loading alone does not release them.
            client.Step(5);
            Assert.False(hat.hasFinalized);
            Assert.False(unknown.hasFinalized);

            FinalizeSpace();
            Finish(hat);
            Finish(wave);
            Finish(hatAsAnimation);
            Finish(unknown);

            Assert.True(hat.loadSucceeded, hat.loadPromise.exception?.ToString());
            TessaryAvatarAttachment attachment = hat.content.avatarAttachment!;
            Assert.Equal("Hat", attachment.gameObject.name);
            // Embedded assets are templates inside the space: hidden, and not the scene's own objects.
            Assert.False(attachment.gameObject.activeSelf);
            // The asset lives in the space that is already loaded, so the content carries no
            // bundle handle of its own.
            Assert.Null(hat.content.assetBundleHandle);
            Assert.True(hat.content.Instantiate()!.GetComponent<TessaryAvatarAttachment>());
            Assert.True(wave.loadSucceeded, wave.loadPromise.exception?.ToString());
            Assert.Equal("Wave", wave.content.animation!.gameObject.name);
            Assert.True(hatAsAnimation.loadSucceeded, hatAsAnimation.loadPromise.exception?.ToString());
            Assert.Null(hatAsAnimation.content.animation);
            var failure = Assert.IsType<ContentLoadException>(unknown.loadPromise.exception);
            Assert.Equal("Content load failed with 'ContentError'; Failed to find embedded package asset with ID \"nothing\"", failure.Message);
        }

        [Fact]
        public void In_a_space_whose_environment_is_not_a_package_a_lookup_waits_until_cancelled()
        {
            // Only the finalized flag is set and no package is shown, so the other half of the
            // condition stays unmet.
            ServiceTestClient.Set(s => s.roomSession.isInitialEnvironmentLoadFinalized.value = true);
            var lookup = new CreatorToolkitEmbeddedAssetLoaderCommand("embedded://hat");
            TessarySys.CommandLib.CommandHandle running = App.ExecuteCommand(lookup);
            client.Step(30);
            Assert.False(running.hasFinalized);

            running.Cancel();
            // The end of the command is awaited by stepping, so the test does not depend on the
            // cancellation taking effect inside the Cancel call.
            client.StepUntil(() => lookup.hasFinalized);
            Assert.Equal(TessarySys.CommandLib.CommandState.Cancelled, lookup.state);
            Assert.Null(lookup.result);
        }
    }
}
