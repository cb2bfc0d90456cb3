/*
 * Checks that the permissions a package gets at load time decide what its scripts may do. A test
 * writes a metadata record into a fresh AppState, has EnvironmentManager.LoadPackagePermissions
 * register it under a SKU, then asks WebRequestHookHelper.Authorize or APIPermissions.Instance for
 * the verdict. The registration is looked up by SKU alone, outside the AppState, so the tests use
 * a random SKU and check that unloading or reloading removes an earlier grant.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.CSharpScripting;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>What a package's web requests and microphone may do comes from the web API's record of it, loaded with its scripts.</summary>
    public sealed class PackageWebRequestPermissionsTests
    {
        private const string SCRIPTS_ID = "scripts-file";
        private const string SCENE_ID = "scene-file";

        /// <summary>
        /// Gives fixed answers for a production, non-sandbox host, so that the SKU is the only
        /// thing that differs between calls and the verdict depends on what was registered for it.
        /// </summary>
        private sealed class Host : ICreatorScriptHost
        {
            public Host(string sku) => packageSKU = sku;
            public bool isSandbox => false;
            public bool isOwnSandbox => false;
            public string packageSKU { get; }
            public bool csharpAssemblyWebRequestsEnabledInSandbox => false;
            public bool webRequestUseProxy => true;
            public bool testWebRequestForceUseProxy => false;
            public bool isTargetingProd => true;
            public string ProxyOrigin(bool isProd) => "https://proxy.example.com";
            public IReadOnlyList<KeyValuePair<string, string>> signingKeys { get; } = new[] { new KeyValuePair<string, string>("1234", "abcdEFGH12345678") };
            public IReadOnlyList<string> serviceDomains { get; } = new[] { "tessary.example" };
            public void LogWarning(string message)
            {
            }
        }

        private static AppState NewState()
        {
            // One manifest serves both the observation context and the state. Setting allowChanges
            // lets the tests write values directly.
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            return new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest);
        }

        private static void Grant(AppState state, string contentID, bool enabled, WebRequestsPolicy policy)
        {
            // GetOrAddValue creates the record when the content ID is new, so a test needs no
            // separate step to fill the cache.
            PackagePermissionsState record = state.contentMetaDataCache.GetOrAddValue(contentID).packagePermissions;
            record.webRequests.enabled.value = enabled;
            record.webRequests.policy.value = policy;
        }

        /// <summary>
        /// Loading takes content URLs while the cache is keyed by content ID, so the URL must be
        /// exactly the prefix followed by the ID used in Grant.
        /// </summary>
        private static string Url(string id) => TessaryContentUtility.CONTENT_URL_PREFIX + id;

        /// <summary>The refusal's message, or none when the request may go.</summary>
        private static string? Decide(string sku, string url)
        {
            try
            {
                // Only the decision is made here; no request is sent. A refusal arrives as
                // APINotAuthorizedException, and an exception of another type escapes and fails
                // the test.
                WebRequestHookHelper.Authorize(new KilnWebRequest(url), new Host(sku), out _);
                return null;
            }
            catch (APINotAuthorizedException refused)
            {
                return refused.Message;
            }
        }

        [Theory]
        [InlineData("granted", "https://api.example.com/scores", null)]
        [InlineData("granted", "http://api.example.com/scores", "URL not allowed: http://api.example.com/scores")]
        [InlineData("granted", "https://127.0.0.1:8443/", "URL not allowed: https://127.0.0.1:8443/")]
        [InlineData("granted", "https://api.tessary.example/me", "URL not allowed: https://api.tessary.example/me")]
        // a record the web API sent without a web-requests part grants nothing
        [InlineData("empty", "https://api.example.com/scores", "Web requests are disabled for SKU: ")]
        // nothing cached for the package: nothing registered, every request refused
        [InlineData("none", "https://api.example.com/scores", "No web request permissions found for SKU: ")]
        public void APackagesRequestsFollowItsLoadedRecord(string record, string url, string? refusal)
        {
            AppState state = NewState();
            // A fresh SKU keeps this case apart from registrations made by other tests in the same
            // process.
            string sku = "sku-" + Guid.NewGuid().ToString("N");
            // The value "none" matches neither branch, so the cache stays without a record,
            // whereas "empty" adds one with its defaults untouched.
            if (record == "granted")
                Grant(state, SCRIPTS_ID, true, WebRequestsPolicy.ThirdPartyTrusted);
            else if (record == "empty")
                state.contentMetaDataCache.GetOrAddValue(SCRIPTS_ID);

            EnvironmentManager.LoadPackagePermissions(state, sku, Url(SCRIPTS_ID), null);
            try
            {
                string? message = Decide(sku, url);
                if (refusal == null)
                    Assert.Null(message);
                else
                    Assert.StartsWith("Tessary Creator Toolkit: " + refusal, message);
            }
            finally
            {
                // Runs even when an assertion throws, so the grant does not outlive the case.
                EnvironmentManager.UnloadPackagePermissions(sku);
            }
        }

        [Fact]
        public void TheScriptsBundlesRecordWinsAndUnloadingWithdrawsIt()
        {
            AppState state = NewState();
            string sku = "sku-" + Guid.NewGuid().ToString("N");
            // The two records disagree on purpose: an http URL can pass only if the scripts
            // record, with its HTTP policy, is chosen over the disabled scene record.
            Grant(state, SCENE_ID, false, WebRequestsPolicy.None);
            Grant(state, SCRIPTS_ID, true, WebRequestsPolicy.ThirdPartyTrustedHTTP);

            EnvironmentManager.LoadPackagePermissions(state, sku, Url(SCRIPTS_ID), Url(SCENE_ID));
            Assert.Null(Decide(sku, "http://api.example.com/"));

            EnvironmentManager.UnloadPackagePermissions(sku);
            Assert.StartsWith("Tessary Creator Toolkit: No web request permissions found for SKU: " + sku, Decide(sku, "http://api.example.com/"));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TheMicrophoneFollowsTheRecord(bool granted)
        {
            AppState state = NewState();
            string sku = "sku-" + Guid.NewGuid().ToString("N");
            state.contentMetaDataCache.GetOrAddValue(SCRIPTS_ID).packagePermissions.microphone.enabled.value = granted;
            EnvironmentManager.LoadPackagePermissions(state, sku, Url(SCRIPTS_ID), null);
            Assert.Equal(granted, APIPermissions.Instance.IsMicrophoneAllowed(sku));
            EnvironmentManager.UnloadPackagePermissions(sku);
            // For the granted case this shows the permission going from true to false on unload.
            Assert.False(APIPermissions.Instance.IsMicrophoneAllowed(sku));
        }

        [Fact]
        public void ReloadingWithoutARecordDropsTheEarlierOne()
        {
            AppState granted = NewState();
            string sku = "sku-" + Guid.NewGuid().ToString("N");
            Grant(granted, SCRIPTS_ID, true, WebRequestsPolicy.ThirdPartyTrusted);
            // The indexer can be used because Grant has already added the record.
            granted.contentMetaDataCache[SCRIPTS_ID].packagePermissions.microphone.enabled.value = true;
            EnvironmentManager.LoadPackagePermissions(granted, sku, Url(SCRIPTS_ID), null);

            // The same SKU loaded again where nothing is known of it keeps none of the earlier grant.
            EnvironmentManager.LoadPackagePermissions(NewState(), sku, Url(SCRIPTS_ID), Url(SCENE_ID));
            // Null means no registration is left at all, which is stronger than one with requests
            // disabled.
            Assert.Null(APIPermissions.Instance.GetWebRequestsPermissions(sku));
            Assert.False(APIPermissions.Instance.IsMicrophoneAllowed(sku));
        }
    }
}
