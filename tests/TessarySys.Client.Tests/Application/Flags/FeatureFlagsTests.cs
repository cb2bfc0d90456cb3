/*
 * Runs actions against the static App store and checks what arrives in App.state.featureFlags:
 * parsed lists, plain values, and the keys that decide whether the flags are stale. xUnit creates
 * a new instance of the class for each test case, so the constructor installs a new AppState each
 * time and values set by one case do not reach the next. Tests write through
 * SetFeatureFlagsAction, which takes a key and a record, or through ChangeStateAction for login
 * data, and then read the result through the flags property.
 */
using System;
using System.Linq;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    /// <summary>
    /// App is static and the constructor replaces its state, so these tests must not overlap with
    /// others that use it. xUnit runs the tests of one collection one after another.
    /// </summary>
    [Collection("Store")]
    public class FeatureFlagsTests
    {
        /// <summary>
        /// Counts notifications and the operations inside them separately, so a test can tell no
        /// notification at all from one notification carrying a single change.
        /// </summary>
        private sealed class OperationCounter
        {
            public int calls;
            public int operations;

            public void On(StateChangedEventArgs args)
            {
                // Events marked initialize are skipped, so the totals cover only changes made
                // after the observer was registered.
                if (args.initialize)
                    return;
                calls++;
                operations += args.operations.Count;
            }
        }

        public FeatureFlagsTests()
        {
            // The same manifest instance goes to both the observation context and the state built
            // on it.
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var context = new AppStateObservationContext(manifest) { allowChanges = true };
            App.Setup(new AppState(context, manifest));
        }

        /// <summary>
        /// Reads App.state on each access instead of caching it, so it follows whichever state the
        /// constructor installed last.
        /// </summary>
        private static FeatureFlagsState flags => App.state.featureFlags;

        /// <summary>
        /// Sets all three login values in one action. With isAuthless true and the user logged in,
        /// uid becomes the current flag key, as the staleness test checks.
        /// </summary>
        private static void LogInAsAuthless(string uid) => App.ExecuteAction(new ChangeStateAction(s =>
        {
            s.tessaryUID.value = uid;
            s.isAuthless.value = true;
            s.loginStatus.value = LoginStatus.LoggedIn;
        }));

        /// <summary>
        /// The two lists follow different rules. The first splits at '|' and keeps empty entries,
        /// so "a|b||c" gives four entries and null or "" gives one empty string. The second splits
        /// at ',' and drops empty entries, so ",x," gives only x and null gives nothing.
        /// </summary>
        [Theory]
        [InlineData("a|b||c", "a,b,,c", new[] { "a", "b", "", "c" }, new[] { "a", "b", "c" })]
        [InlineData(null, null, new[] { "" }, new string[0])]
        [InlineData("", "", new[] { "" }, new string[0])]
        [InlineData("x", ",x,", new[] { "x" }, new[] { "x" })]
        public void ListTextsSplitIntoSets(string? vidkit, string? nonHosts, string[] expectedVidkit, string[] expectedNonHosts)
        {
            var record = new TessaryAPI.FeatureFlags { vidkitExcludedSpaceIDs = vidkit, nonHostsMicAndCamDisabledSpaces = nonHosts };
            App.ExecuteAction(new SetFeatureFlagsAction("k", record));

            // Both sides are sorted because the sets promise no order; only their members are
            // compared.
            Assert.Equal(expectedVidkit.OrderBy(s => s), flags.vidkitExcludedSpaceIDs.ToArray().OrderBy(s => s));
            Assert.Equal(expectedNonHosts.OrderBy(s => s), flags.nonHostsMicAndCamDisabledSpaces.ToArray().OrderBy(s => s));
        }

        [Fact]
        public void ANewListReplacesTheOldOne()
        {
            App.ExecuteAction(new SetFeatureFlagsAction("k", new TessaryAPI.FeatureFlags { nonHostsMicAndCamDisabledSpaces = "a,b" }));
            // The lists overlap in b, so adding without removing would leave a, b and c, while
            // clearing without refilling would leave nothing.
            App.ExecuteAction(new SetFeatureFlagsAction("k", new TessaryAPI.FeatureFlags { nonHostsMicAndCamDisabledSpaces = "b,c" }));
            Assert.Equal(new[] { "b", "c" }, flags.nonHostsMicAndCamDisabledSpaces.ToArray().OrderBy(s => s));

            // A default record has no list text, which must empty the set and not leave b and c
            // behind.
            App.ExecuteAction(new SetFeatureFlagsAction("k", default));
            Assert.Empty(flags.nonHostsMicAndCamDisabledSpaces);
        }

        [Fact]
        public void FlagsTurnStaleWhenTheUserChangesAndFreshWhenReloaded()
        {
            // Before any load the flags already count as stale, so code that looks only at isStale
            // will also see that a first load is due.
            Assert.False(flags.isLoaded.value);
            Assert.True(flags.isStale.value);

            LogInAsAuthless("install-uid");
            Assert.Equal("install-uid", flags.currentKey.value);
            Assert.True(flags.isStale.value);

            // The key passed here becomes loadedKey. As it equals currentKey, the flags stop being
            // stale.
            App.ExecuteAction(new SetFeatureFlagsAction(flags.currentKey.value, new TessaryAPI.FeatureFlags { defaultFrameRateWeb = 45 }));
            Assert.True(flags.isLoaded.value);
            Assert.Equal("install-uid", flags.loadedKey.value);
            Assert.False(flags.isStale.value);

            // Becoming a registered user switches the key within the same batch; the old flags stay until reloaded.
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                // The assertions run inside the action, so currentKey and isStale must follow each
                // write at once and not only when the batch ends.
                s.userProfile.userID.value = "user-1";
                s.isAuthless.value = false;
                Assert.Equal("user-1", s.featureFlags.currentKey.value);
                Assert.True(s.featureFlags.isStale.value);
            }));
            Assert.True(flags.isStale.value);
            Assert.Equal(45, flags.defaultFrameRateWeb.value);

            // Freshness depends on the key, not on the contents: a default record stored under
            // "user-1" is enough to clear isStale.
            App.ExecuteAction(new SetFeatureFlagsAction("user-1", default));
            Assert.False(flags.isStale.value);

            // Logging out falls back to the install's key.
            App.ExecuteAction(new ChangeStateAction(s => s.loginStatus.value = LoginStatus.LoggedOut));
            // isAuthless is still false here, so it is the login status that brings back
            // "install-uid". The loaded key is still "user-1", hence the flags are stale again.
            Assert.Equal("install-uid", flags.currentKey.value);
            Assert.True(flags.isStale.value);
        }

        [Fact]
        public void AnEqualRecordRecordsOnlyWhatDiffers()
        {
            LogInAsAuthless("uid");
            var record = new TessaryAPI.FeatureFlags
            {
                vidkitExcludedSpaceIDs = "a|b",
                nonHostsMicAndCamDisabledSpaces = "c,d",
                webRequestUseProxy = true,
                streamRecreateDelay = 2.5f,
            };
            // This first load happens before the observer is registered, so its many writes stay
            // out of the counts.
            App.ExecuteAction(new SetFeatureFlagsAction("uid", record));

            var counter = new OperationCounter();
            App.RegisterObserver(counter.On, flags);
            try
            {
                // The same key and record again: the list texts are parsed anew, but as the
                // resulting sets and values are equal, no operation is recorded and the observer
                // is not called.
                App.ExecuteAction(new SetFeatureFlagsAction("uid", record));
                Assert.Equal(0, counter.calls);
                Assert.False(flags.isStale.value);

                // One switch changes, so exactly one call with one operation is expected.
                // Rewriting the unchanged lists or numbers would raise the operation count.
                record.shortScreenShareTime = true;
                App.ExecuteAction(new SetFeatureFlagsAction("uid", record));
                Assert.Equal(1, counter.calls);
                Assert.Equal(1, counter.operations);
            }
            finally
            {
                // App outlives the test, so the observer is removed even when an assertion fails.
                App.DeregisterObserver(counter.On);
            }
        }

        [Fact]
        public void EveryJsonKeyReachesItsFlag()
        {
            // Each switch is true here, the opposite of the default checked at the end, so a key
            // that is not mapped to its flag fails the test.
            JSONNode json = JSONNode.Parse(@"{
                ""vidkitExcludedSpaceIDs"": ""v1|v2"",
                ""disableUncaughtKilnExceptionLoggingForCsharpSpaces"": true,
                ""csharpAssemblyWebRequestsEnabledInSandbox"": true,
                ""defaultFrameRateWeb"": 30,
                ""firstQuestSpacePath"": ""/first"",
                ""forceUnloadAllCSharpAssemblies"": true,
                ""gpuFrametimeSamplingForWebgl"": true,
                ""nonHostsMicAndCamDisabledSpaces"": ""n1,n2"",
                ""sceneManagerLoadSceneSync"": true,
                ""shortScreenShareTime"": true,
                ""spaceInstanceMaxParticipantsPlatformLimit"": 50,
                ""spaceTemplateMigrationMode"": 2,
                ""streamRecreateDelay"": 0.5,
                ""testWebRequestForceUseProxy"": true,
                ""unloadCSharpAssemblies"": true,
                ""useKilnMicrophone"": true,
                ""webRequestUseProxy"": true
            }");
            App.ExecuteAction(new SetFeatureFlagsAction("k", TessaryAPI.FeatureFlags.FromJSON(json)));

            Assert.Equal(new[] { "v1", "v2" }, flags.vidkitExcludedSpaceIDs.ToArray().OrderBy(s => s));
            Assert.Equal(new[] { "n1", "n2" }, flags.nonHostsMicAndCamDisabledSpaces.ToArray().OrderBy(s => s));
            Assert.Equal(30, flags.defaultFrameRateWeb.value);
            Assert.Equal("/first", flags.firstQuestSpacePath.value);
            Assert.Equal(50, flags.spaceInstanceMaxParticipantsPlatformLimit.value);
            Assert.Equal(2, flags.spaceTemplateMigrationMode.value);
            Assert.Equal(0.5f, flags.streamRecreateDelay.value);
            // The array holds the live state objects, not copies of their values, so the same
            // array can be checked again after the second load.
            StatePrimitive<bool>[] switches =
            {
                flags.disableUncaughtKilnExceptionLoggingForCsharpSpaces, flags.csharpAssemblyWebRequestsEnabledInSandbox,
                flags.forceUnloadAllCSharpAssemblies, flags.gpuFrametimeSamplingForWebgl, flags.sceneManagerLoadSceneSync,
                flags.shortScreenShareTime, flags.testWebRequestForceUseProxy, flags.unloadCSharpAssemblies,
                flags.useKilnMicrophone, flags.webRequestUseProxy,
            };
            // The state name serves as the failure message and shows which switch was missed.
            Assert.All(switches, s => Assert.True(s.value, s.stateName));

            // Keys that are missing leave the defaults.
            App.ExecuteAction(new SetFeatureFlagsAction("k", TessaryAPI.FeatureFlags.FromJSON(JSONNode.Parse("{}"))));
            // The second load uses the same key, so these checks also show that missing keys
            // overwrite the earlier values. The missing '|' list again becomes one empty string.
            Assert.All(switches, s => Assert.False(s.value, s.stateName));
            Assert.Null(flags.firstQuestSpacePath.value);
            Assert.Equal(new[] { "" }, flags.vidkitExcludedSpaceIDs.ToArray());
        }
    }
}
