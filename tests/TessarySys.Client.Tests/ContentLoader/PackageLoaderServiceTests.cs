/*
 * Uploads sample packages to the local web API, loads them through AppContentLoader and checks the
 * handles that come back. The usual path is Upload for an address, a Load call for a handle, the
 * inherited Finish, and only then the handle's content or its loadPromise exception. A package can
 * be loaded as plain AssetBundleContent or as a creator kind, which takes one object or component
 * out of it, and several loads may share one package. The loader and the mixer manager are reached
 * through static instances, so what a test puts there must be taken away again.
 */
using KilnEngine;
using Tessary.ContentTool;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>Packages stored by the local web API, loaded as packages and as creator assets.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class PackageLoaderServiceTests : ContentServiceTestBase
    {
        public PackageLoaderServiceTests(LocalServiceFixture service)
            : base(service)
        {
        }

        /// <summary>
        /// Covers the two shapes of a package. An asset package fills allAssets and has no
        /// streamedSceneBundle; a scene package has the reverse and registers its scenes for as
        /// long as it is held.
        /// </summary>
        [Fact]
        public void An_asset_package_loads_its_assets_and_a_scene_package_stays_open()
        {
            string assets = Upload(SamplePackages.Assets(), "assets.zip", "application/zip");
            string scenes = Upload(SamplePackages.Scenes(), "scenes.zip", "application/zip");

            ContentHandle<AssetBundleContent> a = AppContentLoader.LoadAssetBundle(assets, 10_000_000);
            ContentHandle<AssetBundleContent> s = AppContentLoader.LoadAssetBundle(scenes, 10_000_000);
            Finish(a);
            Finish(s);

            // The exception text is passed as the assertion message, so a failed load shows its
            // cause in the test output.
            Assert.True(a.loadSucceeded, a.loadPromise.exception?.ToString());
            Assert.Null(a.content.streamedSceneBundle);
            Assert.Equal("Stool", a.content.GetAsset<GameObject>(0)!.name);
            Assert.Equal(16, a.content.GetAsset<Texture2D>(1)!.width);
            // A lookup answers null both when the asset at that index has another type (index 0 is
            // a GameObject) and when the index is past the end (99). Neither case throws.
            Assert.Null(a.content.GetAsset<Texture2D>(0));
            Assert.Null(a.content.GetAsset<Texture2D>(99));
            // The text form must not show the query of the address: everything from the question
            // mark on is replaced by ?REDACTED, while the part before it stays readable.
            Assert.Equal("AssetBundleContent[url=\"" + a.content.url!.Split('?')[0] + "?REDACTED\"]", a.content.ToString());
            Assert.True(s.loadSucceeded, s.loadPromise.exception?.ToString());
            Assert.Null(s.content.allAssets);
            Assert.Equal(new[] { "SampleLobby" }, s.content.streamedSceneBundle!.GetAllScenePaths());
            Assert.True(SceneManager.IsSceneRegistered("SampleLobby"));

            // The reference is taken before the release so that it can be tested afterwards. An
            // engine object converts to false once destroyed, so the later check proves
            // destruction, not a missing reference.
            GameObject stool = a.content.GetAsset<GameObject>(0)!;
            a.Release(true);
            s.Release(true);
            Assert.False(stool);
            Assert.False(SceneManager.IsSceneRegistered("SampleLobby"));
        }

        /// <summary>
        /// Two creator contents rest on one shared package. The package must outlive the release of
        /// one of them, since the other still uses its template.
        /// </summary>
        [Fact]
        public void Two_creator_assets_of_one_package_download_it_once_and_releasing_one_leaves_the_other()
        {
            string url = Upload(SamplePackages.Assets(), "stool.zip");

            ContentHandle<CreatorToolkitPrefabObjectContent> prefab = AppContentLoader.LoadCreatorToolkitPrefabObject(url);
            // Asking uncached gives the avatar its own creator load, yet the download count below
            // stays at 1, so the sharing happens one level down, at the package.
            ContentHandle<CreatorToolkitAvatarContent> avatar = AppContentLoader.LoadCreatorToolkitAvatar(url, useCache: false);
            Finish(prefab);
            Finish(avatar);

            Assert.True(prefab.loadSucceeded, prefab.loadPromise.exception?.ToString());
            Assert.True(avatar.loadSucceeded, avatar.loadPromise.exception?.ToString());
            Assert.Equal(1, Downloads(url));
            GameObject template = prefab.content.resource!;
            Assert.Same(template, avatar.content.avatarResource);
            Assert.False(template.activeSelf);
            Assert.Equal(Vector3.one, template.transform.localScale);
            // A copy comes back inactive and parented to the loader, so whoever asks for one has
            // to activate it and move it where it belongs.
            GameObject copy = prefab.content.Instantiate()!;
            Assert.False(copy.activeSelf);
            Assert.Same(AppContentLoader.instance!.transform, copy.transform.parent);

            avatar.Release(true);
            // One step after the release lets deferred destruction run. Without it a template
            // destroyed by mistake could still look alive here.
            client.Step();
            Assert.True(template);
            Assert.False(prefab.content.assetBundleHandle!.released);
            Assert.True(prefab.content.assetBundleHandle.loadSucceeded);
        }

        [Fact]
        public void A_package_asked_to_report_writes_its_progress_under_the_url_asked_for_and_others_write_none()
        {
            // The same bytes are stored under two names, so the two loads differ only in their
            // address and in whether they report.
            byte[] bytes = SamplePackages.Assets();
            string reported = Upload(bytes, "reported.zip", "application/zip");
            string quiet = Upload(bytes, "quiet.zip", "application/zip");

            ContentHandle<AssetBundleContent> a = AppContentLoader.LoadAssetBundle(reported, 10_000_000, reportDownloadProgress: true);
            ContentHandle<AssetBundleContent> b = AppContentLoader.LoadAssetBundle(quiet, 10_000_000);
            Finish(a);
            Finish(b);
            // The progress record is waited for separately from the load, and with TryGetValue,
            // because this wait must also cope with an entry that is not there yet.
            client.StepUntil(() => App.state.roomSession.contentDownloadProgress.TryGetValue(reported, out DownloadProgressState? p) && p!.isDone.value);

            Assert.True(a.loadSucceeded, a.loadPromise.exception?.ToString());
            DownloadProgressState progress = App.state.roomSession.contentDownloadProgress[reported];
            // Downloaded bytes and content length must both equal the uploaded length. Checking
            // isDone alone would miss a last chunk that was never counted.
            Assert.Equal(((ulong)bytes.Length, (ulong)bytes.Length, true), (progress.downloadedBytes.value, progress.contentLength.value, progress.isDone.value));
            Assert.False(App.state.roomSession.contentDownloadProgress.ContainsKey(quiet));
        }

        /// <summary>
        /// A creator load succeeds only if the prefab carries the component asked for. The halo
        /// package passes as an attachment and fails as an animation; the stool package fails as an
        /// attachment.
        /// </summary>
        [Fact]
        public void An_attachment_package_yields_its_component_and_a_package_without_the_asked_component_fails_with_its_text()
        {
            string halo = Upload(SamplePackages.Attachment(), "halo.zip");
            string stool = Upload(SamplePackages.Assets(), "stool.zip");

            ContentHandle<CreatorToolkitAvatarAttachmentContent> attachment = AppContentLoader.LoadCreatorToolkitAvatarAttachment(halo);
            // One URL is one key for every creator kind, so the second kind of the same package is asked for uncached.
            ContentHandle<CreatorToolkitAvatarAnimationContent> animation = AppContentLoader.LoadCreatorToolkitAvatarAnimation(halo, useCache: false);
            ContentHandle<CreatorToolkitAvatarAttachmentContent> notAttachment = AppContentLoader.LoadCreatorToolkitAvatarAttachment(stool);
            Finish(attachment);
            Finish(animation);
            Finish(notAttachment);

            Assert.True(attachment.loadSucceeded, attachment.loadPromise.exception?.ToString());
            TessarySys.KilnSDK.TessaryAvatarAttachment component = attachment.content.avatarAttachment!;
            Assert.Equal(("Halo", "1.20"), (component.gameObject.name, component.savedProjectSettings?.publishedSDKVersion));
            GameObject copy = attachment.content.Instantiate()!;
            Assert.NotNull(copy.GetComponent<TessarySys.KilnSDK.TessaryAvatarAttachment>());
            Assert.Same(AppContentLoader.instance!.transform, copy.transform.parent);
            Assert.StartsWith("CreatorToolkitAvatarAttachmentContent[url=\"", attachment.content.ToString());
            // The message is built from the error name and a detail text, and the detail names the
            // missing component, so each creator kind needs its own wording.
            Assert.Equal("Content load failed with 'ContentError'; There is no avatar animation component attached to the loaded prefab", animation.loadPromise.exception!.Message);
            Assert.Equal("Content load failed with 'ContentError'; There is no avatar attachment component attached to the loaded prefab", notAttachment.loadPromise.exception!.Message);
        }

        /// <summary>
        /// Stands in for the live mixer manager and only counts how often it is asked to collect.
        /// Neither override of Awake or FindAllMixers calls its base, so no real mixers are needed.
        /// </summary>
        private sealed class CountingMixers : AudioMixersManager
        {
            public int collected;

            protected override void Awake() => instance = this;

            /// <summary>
            /// Clears the static instance only while it still points here, so destroying this
            /// object cannot wipe out a manager that took over later.
            /// </summary>
            protected override void OnDestroy()
            {
                if (instance == this)
                    instance = null;
            }

            public override void FindAllMixers() => collected++;
        }

        [Fact]
        public void Creator_loads_that_succeed_have_the_live_mixer_manager_collect_the_mixers_again()
        {
            string halo = Upload(SamplePackages.Attachment(), "halo-mixers.zip");
            string stool = Upload(SamplePackages.Assets(), "stool-mixers.zip");
            // Adding the component to an active object runs Awake at once, so the instance is in
            // place before the first load starts.
            CountingMixers mixers = new GameObject("mixers").AddComponent<CountingMixers>();
            // The finally block removes the manager even when an assertion fails; otherwise the
            // static instance would leak into later tests.
            try
            {
                ContentHandle<CreatorToolkitAvatarAttachmentContent> attachment = AppContentLoader.LoadCreatorToolkitAvatarAttachment(halo);
                ContentHandle<CreatorToolkitAvatarAttachmentContent> notAttachment = AppContentLoader.LoadCreatorToolkitAvatarAttachment(stool);
                // The stool address is already the cache key of the attachment load above, so the
                // object and the avatar are asked for uncached.
                ContentHandle<CreatorToolkitPrefabObjectContent> prefab = AppContentLoader.LoadCreatorToolkitPrefabObject(stool, useCache: false);
                ContentHandle<CreatorToolkitAvatarContent> avatar = AppContentLoader.LoadCreatorToolkitAvatar(stool, useCache: false);
                ContentHandle<CreatorToolkitAvatarAnimationContent> animation = AppContentLoader.LoadCreatorToolkitAvatarAnimation(halo, useCache: false);
                Finish(attachment);
                Finish(notAttachment);
                Finish(prefab);
                Finish(avatar);
                Finish(animation);

                Assert.True(attachment.loadSucceeded && prefab.loadSucceeded && avatar.loadSucceeded);
                Assert.False(notAttachment.loadSucceeded);
                // The attachment, the object and the avatar; not the failed load, nor the animation, which has no mixers step.
                Assert.Equal(3, mixers.collected);
            }
            finally
            {
                // Immediate destruction runs OnDestroy before the next statement. A plain Destroy
                // waits for a later point in the frame, and the null check below would come too
                // early.
                Object.DestroyImmediate(mixers.gameObject);
            }
            Assert.Null(AudioMixersManager.instance);
        }

        [Fact]
        public void A_hostile_package_fails_with_a_content_error_carrying_the_package_refusal()
        {
            // The package holds a proper texture beside an entry whose name climbs out of the
            // archive with ../../, so that one path is what the refusal is about.
            byte[] hostile = new PackageWriter("Hostile").AddTexture("Checker", SamplePackages.Checker(8)).AddEntry("../../escape.sh", new byte[] { 1 }).ToArray();
            string url = Upload(hostile, "hostile.zip");

            ContentHandle<AssetBundleContent> bundle = AppContentLoader.LoadAssetBundle(url, 10_000_000);
            Finish(bundle);

            // The failure has two layers: the outer exception gives the loader's general error and
            // text, the inner one keeps the precise package error.
            var failure = Assert.IsType<ContentLoadException>(bundle.loadPromise.exception);
            Assert.Equal(ContentLoadError.ContentError, failure.error);
            Assert.Equal("Content load failed with 'ContentError'; Failed to load asset bundle into memory", failure.Message);
            Assert.Equal(AssetBundleLoadError.PathOutsideArchive, Assert.IsType<AssetBundleLoadException>(failure.InnerException).error);
        }

        /// <summary>
        /// Three loads fail at different points: the first while fetching its package, the other
        /// two on the address itself, which is why they report URLError and not ContentError.
        /// </summary>
        [Fact]
        public void A_creator_asset_whose_package_fails_reports_its_own_text_and_bad_urls_are_refused()
        {
            ContentHandle<CreatorToolkitPrefabObjectContent> missing = AppContentLoader.LoadCreatorToolkitPrefabObject("tessarycontent://0123456789abcdef0123456789abcdef");
            ContentHandle<AssetBundleContent> resource = AppContentLoader.LoadAssetBundle("resources://Models/DefaultBody", 0);
            ContentHandle<AssetBundleContent> empty = AppContentLoader.LoadAssetBundle(string.Empty, 0);
            Finish(missing);
            Finish(resource);
            Finish(empty);

            var failure = Assert.IsType<ContentLoadException>(missing.loadPromise.exception);
            Assert.Equal(ContentLoadError.ContentError, failure.error);
            Assert.Equal("Content load failed with 'ContentError'; Failed to fetch prefab object from asset bundle", failure.Message);
            // A failed creator load keeps no package handle, so code that reads assetBundleHandle
            // has to allow for null.
            Assert.Null(missing.content.assetBundleHandle);
            Assert.Equal("Content load failed with 'URLError'; Unsupported content source type; only default is supported", resource.loadPromise.exception!.Message);
            Assert.Equal("Content load failed with 'URLError'; URL is null or empty", empty.loadPromise.exception!.Message);
        }
    }
}
