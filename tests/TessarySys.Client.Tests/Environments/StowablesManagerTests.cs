/*
 * Exercises StowablesManager, which follows the session state to pick, load and drop the catalog
 * of the current space. The constructor sets up an engine loop, a log capture and a loopback
 * server, then waits for the platform catalog; tests change the state through
 * ServiceTestClient.Set and step frames until the fetch status reaches the value they expect.
 * Further tests cover the tracking of load handles, key lookup confined to one catalog, and the
 * refusal of malformed catalogs, the last two on catalogs parsed directly from text.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The space catalog of one headless client: its address from the session, its load from a loopback
    /// content origin, its fetch status, the loads tracked in it, and keys resolved in one catalog only.</summary>
    public sealed class StowablesManagerTests : IDisposable
    {
        /// <summary>
        /// Lantern has a relative bundle path and no asset name, while Hall has an absolute URL and
        /// an asset name different from its key, so address resolution and asset naming can both be
        /// checked.
        /// </summary>
        private const string CATALOG = "{\"format\":\"tessary-catalog\",\"formatVersion\":1,\"locations\":["
                                       + "{\"key\":\"Lantern\",\"kind\":\"prefab\",\"bundle\":\"bundles/lantern.zip\"},"
                                       + "{\"key\":\"Hall\",\"kind\":\"scene\",\"bundle\":\"https://cdn.example/hall.zip\",\"asset\":\"hall_scene\"}]}";

        private readonly EngineLoop _loop;
        private readonly LoopbackHttpServer _cdn;
        private readonly LogCapture _log;
        private readonly StowablesManager _manager;

        public StowablesManagerTests()
        {
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
            _log = new LogCapture();
            // Answers with the catalog text and status 200 until a test calls Respond.
            _cdn = new LoopbackHttpServer("/", 200, CATALOG);
            // Set before the manager is created, so that the addresses it builds start with the
            // loopback origin.
            TessaryAPI.settings = new TessaryAPISettings(null, null, null, contentOrigin: Origin);
            ServiceTestClient.Set(s => s.platform.value = Platform.AndroidMobile);
            _manager = new GameObject("Stowables").AddComponent<StowablesManager>();
            // Waits for the platform catalog, so that later changes of status concern the space
            // catalog. This load leaves the server's request count at zero, which the tests below
            // rely on.
            Step(() => _manager.platformResourceLocator != null);
        }

        /// <summary>
        /// The trailing slash is removed because the expected addresses append paths that begin
        /// with one.
        /// </summary>
        private string Origin => _cdn.url.TrimEnd('/');

        public void Dispose()
        {
            _log.Dispose();
            _loop.Dispose();
            _cdn.Dispose();
        }

        private static StowablesState Stowables => App.state.roomSession.stowables;

        /// <summary>
        /// Runs frames with a short real sleep between them, since the catalog arrives over real
        /// HTTP. After 20 seconds it gives up, and the status, URL and log lines are read at that
        /// moment to explain why.
        /// </summary>
        private void Step(Func<bool> done)
        {
            StepWait.Until(done, () =>
            {
                System.Threading.Thread.Sleep(1);
                _loop.Step(0.02f);
            }, TimeSpan.FromSeconds(20), () => "status " + Stowables.catalogFetchStatus.value + ", URL " + Stowables.catalogURL.value + ", log: " + string.Join(" / ", _log.lines));
        }

        /// <summary>
        /// Writes the package record and the room in a single state change. The values reappear in
        /// the address: creator-1, sku-9 and version 12 give
        /// /addr/s/creator-1/sku-9/12/ANDROID_MOBILE/catalog.json.
        /// </summary>
        private static void EnterPackageSpace(string room, bool stowablesEnabled)
        {
            ServiceTestClient.Set(s =>
            {
                // A test may enter twice, as with space-2 and space-3, so an existing record is
                // reused rather than added again.
                PackageMetadataState package = s.packageMetadataCache.ContainsKey("sku-9") ? s.packageMetadataCache["sku-9"] : s.packageMetadataCache.Add("sku-9");
                package.sku.value = "sku-9";
                package.creatorUserID.value = "creator-1";
                package.version.value = 12;
                package.stowablesEnabled.value = stowablesEnabled;
                s.roomSession.room.isCreatorToolkitSpace.value = true;
                s.roomSession.room.packageSKU.value = "sku-9";
                s.roomSession.roomID.value = room;
            });
        }

        [Fact]
        public void A_package_space_loads_its_catalog_keeps_it_while_the_space_stays_and_drops_it_on_leaving()
        {
            EnterPackageSpace("space-1", true);
            Step(() => Stowables.catalogFetchStatus.value == StowableFetchStatus.Ready);
            Assert.Equal(Origin + "/addr/s/creator-1/sku-9/12/ANDROID_MOBILE/catalog.json", Stowables.catalogURL.value);
            // The bundle prefix leaves out SKU and version, unlike the catalog address.
            Assert.Equal(Origin + "/addr/s/creator-1/ANDROID_MOBILE", StowablesManager.spaceBundlesURLPrefix);
            Assert.Equal(Origin + "/addr/s/creator-1/sku-9/12/ANDROID_MOBILE/catalog", _manager.spaceCatalogURLNoExtension);
            IResourceLocator space = _manager.spaceResourceLocator!;
            Assert.Contains(space, KilnEngine.Stowables.resourceLocators);
            // The baseline for the check further down: one request so far, and still one after the
            // unrelated changes.
            Assert.Equal(1, _cdn.count);
            // A package address is read against the catalog's own.
            ResourceLocation lantern = StowablesRestrictionUtility.GetResourceLocation<GameObject>(space, "Lantern");
            Assert.Equal(Origin + "/addr/s/creator-1/sku-9/12/ANDROID_MOBILE/bundles/lantern.zip", lantern.internalId);

            // Something observed changes but the address does not: Ready again, nothing loaded again.
            ServiceTestClient.Set(s => s.roomSession.room.isSandbox.value = false);
            ServiceTestClient.Set(s => s.roomSession.sandbox.stowablesEnabled.value = true);
            Step(() => Stowables.catalogFetchStatus.value == StowableFetchStatus.Ready);
            Assert.Equal(1, _cdn.count);
            // The same object, not merely an equal one, shows that the catalog was kept and not
            // parsed again.
            Assert.Same(space, _manager.spaceResourceLocator);

            // Clearing the room ID stands for leaving the space. The package record stays in the
            // cache, so it is the room that ends the catalog's life.
            ServiceTestClient.Set(s => s.roomSession.roomID.value = null!);
            Step(() => Stowables.catalogFetchStatus.value == StowableFetchStatus.None);
            Assert.Null(Stowables.catalogURL.value);
            Assert.Null(_manager.spaceResourceLocator);
            Assert.DoesNotContain(space, KilnEngine.Stowables.resourceLocators);
        }

        [Fact]
        public void A_package_without_catalogs_has_none_and_a_catalog_that_cannot_load_fails_with_its_reason_logged()
        {
            EnterPackageSpace("space-2", false);
            // The expected status is None, which also holds before anything happens, so waiting
            // for it would prove nothing. A few frames give an unwanted load time to show itself.
            _loop.StepFrames(3, 0.02f);
            Assert.Equal((StowableFetchStatus.None, (string?)null), (Stowables.catalogFetchStatus.value, Stowables.catalogURL.value));
            Assert.Equal(0, _cdn.count);

            // The server must change its answer before the space is entered, because the load
            // starts from that state change.
            _cdn.Respond(404);
            EnterPackageSpace("space-3", true);
            Step(() => Stowables.catalogFetchStatus.value == StowableFetchStatus.Failed);
            Assert.Null(_manager.spaceResourceLocator);
            // Single throws unless there is exactly one such record, so a failure logged twice
            // would fail the test too.
            Captured error = _log.records.Single(r => r.message == StowablesManager.CATALOG_LOAD_FAILED);
            Assert.Equal(LogLevel.Error, error.level);
            Assert.Equal(Stowables.catalogURL.value, error.data!["URL"]);
        }

        [Fact]
        public void A_sandbox_with_catalogs_uses_its_owners_address_and_its_catalog_requests_skip_every_cache()
        {
            // These settings are reached through a static property, so the finally block clears
            // the origin even when an assertion throws.
            ClientSettings settings = ClientSettings.current;
            settings.stagingSandboxAssetOrigin = "https://sandbox.example";
            try
            {
                ServiceTestClient.Set(s =>
                {
                    s.roomSession.room.isSandbox.value = true;
                    s.roomSession.room.ownerID.value = "owner-5";
                    s.roomSession.sandbox.stowablesEnabled.value = true;
                    s.roomSession.roomID.value = "sandbox-1";
                });
                // No frame is stepped in between: the address is expected as soon as the state
                // change returns. The catalog comes from the sandbox origin, while the bundle
                // prefix on the next line keeps the ordinary content origin.
                Assert.Equal("https://sandbox.example/addr/sb/owner-5/catalog.json", Stowables.catalogURL.value);
                Assert.Equal(Origin + "/addr/sb/owner-5", StowablesManager.spaceBundlesURLPrefix);
                Assert.Equal("max-age=0, no-store", Hooked("https://sandbox.example/addr/sb/owner-5/catalog.json"));
                Assert.Equal("max-age=0, no-store", Hooked("https://sandbox.example/addr/sb/owner-5/catalog.hash"));
                // The header is tied to the current owner's address, so the same file name under
                // owner-6 is left alone.
                Assert.Null(Hooked("https://sandbox.example/addr/sb/owner-6/catalog.json"));

                ServiceTestClient.Set(s => s.roomSession.room.isSandbox.value = false);
                // With the sandbox flag off, the very URL that had the header a moment ago no
                // longer gets it, so the hook follows the current state.
                Assert.Null(Hooked("https://sandbox.example/addr/sb/owner-5/catalog.json"));
            }
            finally
            {
                settings.stagingSandboxAssetOrigin = string.Empty;
            }
        }

        /// <summary>
        /// Runs the installed hook on a request that is never sent and returns the header it set,
        /// or null if it set none.
        /// </summary>
        private static string? Hooked(string url)
        {
            var request = new KilnWebRequest(url);
            KilnEngine.Stowables.webRequestOverride!(request);
            return request.GetRequestHeader("Cache-Control");
        }

        [Fact]
        public void Unloading_releases_the_loads_still_held_in_the_space_catalog_and_counts_them_as_leaks()
        {
            // Each call starts a separate operation. What it finds does not matter, since only the
            // validity of the handles is checked.
            StowableOperation First() => KilnEngine.Stowables.LoadResourceLocationsAsync(new object[] { "x" }, StowableMergeMode.Union, null);
            StowableOperation a = First(), b = First(), released = First();
            _manager.TrackStowableHandle(a);
            _manager.TrackStowableHandle(b);
            _manager.TrackStowableHandle(released);
            // This handle is tracked, released twice and then offered for tracking again. It must
            // not count as a leak, so the warning below speaks of 2, for a and b, and not of 3.
            KilnEngine.Stowables.Release(released);
            KilnEngine.Stowables.Release(released);
            _manager.TrackStowableHandle(released);

            _manager.UnloadSpaceCatalog();
            Assert.False(a.isValid);
            Assert.False(b.isValid);
            // Unloading must also empty the tracking list; otherwise the second unload would
            // report the same handles again.
            Assert.Equal(0, _manager.trackedHandleCount);
            // Filtered by level and not by text, so an unexpected extra warning from anywhere in
            // the test fails it as well.
            Captured warning = _log.records.Single(r => r.level == LogLevel.Warning);
            Assert.Equal(LogChannel.ToolkitExternal, warning.channel);
            Assert.Equal("Detected 2 leaked Stowable handle(s). Make sure that handles are released when they are no longer needed.", warning.message);

            // Nothing is tracked any more, so the number of warnings stays at one.
            _manager.UnloadSpaceCatalog();
            Assert.Single(_log.records, r => r.level == LogLevel.Warning);
        }

        [Fact]
        public void Keys_resolve_in_the_chosen_catalog_only()
        {
            // Parsing needs no server: the second argument is only the address that relative
            // bundle paths are read against.
            ContentCatalog space = ContentCatalog.Parse(CATALOG, "https://cdn.example/addr/s/c/sku/1/ANDROID_MOBILE/catalog.json");
            ContentCatalog platform = ContentCatalog.Parse(
                "{\"format\":\"tessary-catalog\",\"formatVersion\":1,\"locations\":[{\"key\":\"DefaultSkybox\",\"kind\":\"material\",\"bundle\":\"sky.zip\"}]}",
                "https://cdn.example/addr/platform/catalog.json");
            Assert.Equal("DefaultSkybox", StowablesRestrictionUtility.GetResourceLocation<Material>(platform, "DefaultSkybox").primaryKey);
            // The key exists in the platform catalog but not in this one, so the exception shows
            // that the lookup does not fall through to another catalog.
            InvalidKeyException missing = Assert.Throws<InvalidKeyException>(() => StowablesRestrictionUtility.GetResourceLocation<Material>(space, "DefaultSkybox"));
            Assert.Equal("No Stowable location found for key: DefaultSkybox", missing.Message);
            // A scene is not a prefab.
            Assert.Throws<InvalidKeyException>(() => StowablesRestrictionUtility.GetResourceLocation<GameObject>(space, "Hall"));
            // The key is unwrapped from the evaluator, and a null type skips the kind check that
            // refused Hall as a prefab just above. The location carries the asset name hall_scene,
            // not the key.
            Assert.Equal("hall_scene", StowablesRestrictionUtility.GetResourceLocationInternal(space, new Reference("Hall"), null).assetName);

            // An empty key list yields null rather than an empty list, so callers must allow for
            // null.
            Assert.Null(StowablesRestrictionUtility.GetResourceLocations(space, Array.Empty<object>()));
            // A null list and a null element both throw, and the parameter name tells them apart:
            // "keys" for the list, "key" for the element.
            Assert.Equal("keys", Assert.Throws<ArgumentNullException>(() => StowablesRestrictionUtility.GetResourceLocations(space, (System.Collections.IEnumerable?)null)).ParamName);
            Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => StowablesRestrictionUtility.GetResourceLocations(space, new object?[] { "Lantern", null })).ParamName);
            List<ResourceLocation> both = StowablesRestrictionUtility.GetResourceLocations(space, new object[] { "Lantern", "Hall" })!;
            // Locations already resolved are accepted as keys in their turn, and come back in the
            // same order.
            Assert.Equal(new[] { "Lantern", "Hall" }, StowablesRestrictionUtility.GetResourceLocations(space, both)!.Select(l => l.primaryKey));
        }

        /// <summary>
        /// The smallest possible key evaluator: it hands back the key it was given, which lets the
        /// test check that lookup goes through RuntimeKey.
        /// </summary>
        private sealed class Reference : IKeyEvaluator
        {
            public Reference(object key) => RuntimeKey = key;

            public object RuntimeKey { get; }
        }

        /// <summary>
        /// Each row fails on one point: the format name, a version above 1, a missing list, an
        /// unknown kind, a bundle scheme other than http or https, and text that is not JSON. The
        /// reason is only a fragment, so the rest of the message can change freely.
        /// </summary>
        [Theory]
        [InlineData("{\"format\":\"other\",\"formatVersion\":1,\"locations\":[]}", "Not a content catalog")]
        [InlineData("{\"format\":\"tessary-catalog\",\"formatVersion\":2,\"locations\":[]}", "newer than this client reads")]
        [InlineData("{\"format\":\"tessary-catalog\",\"formatVersion\":1}", "no locations list")]
        [InlineData("{\"format\":\"tessary-catalog\",\"formatVersion\":1,\"locations\":[{\"key\":\"a\",\"kind\":\"shader\",\"bundle\":\"a.zip\"}]}", "a known kind")]
        [InlineData("{\"format\":\"tessary-catalog\",\"formatVersion\":1,\"locations\":[{\"key\":\"a\",\"kind\":\"prefab\",\"bundle\":\"file:///etc/passwd\"}]}", "not http or https")]
        [InlineData("not json", "not JSON")]
        public void A_malformed_catalog_is_refused_with_its_reason(string json, string reason)
        {
            // Assert.Throws wants exactly FormatException, not a derived type, so even the text
            // that is not JSON must surface as this type and not as a parser's own exception.
            FormatException refused = Assert.Throws<FormatException>(() => ContentCatalog.Parse(json, "https://cdn.example/catalog.json"));
            Assert.Contains(reason, refused.Message);
        }
    }
}
