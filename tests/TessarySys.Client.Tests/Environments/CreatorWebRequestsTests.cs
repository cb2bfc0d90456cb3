/*
 * Follows a grant from the local service to the point where a request is refused or sent. A test
 * stores a PackageGrant under the package's SKU, then FetchAndLoad runs the client's fetch command
 * for the bundle address and loads the result for that SKU. The grant has to be stored before that
 * call, because the client sees only what it fetched. Tests then read APIPermissions.Instance or
 * send through WebRequestHookHelper, with a loopback server in the proxy's place. Grants and
 * loaded permissions live outside the test instance, so Dispose removes them by SKU.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.Client.CSharpScripting;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>A package's web requests as the service granted them: the grant travels in the web API's record of the
    /// package's bundle, the client fetches it before the package's code runs, and a granted request leaves only for a
    /// public address or the configured signing proxy, bounded in size.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class CreatorWebRequestsTests : IDisposable
    {
        /// <summary>
        /// The client settings and the signature recomputed in the proxy test both use this pair,
        /// so the two sides can only match when the client signs with the configured key.
        /// </summary>
        private const string KEY_ID = "4321";
        private const string KEY = "abcdEFGH12345678";

        private readonly LocalServiceFixture _service;
        /// <summary>
        /// The GUID gives each test instance its own directory, so nothing stored by one client is
        /// found by the next.
        /// </summary>
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-creator-requests-" + Guid.NewGuid().ToString("N"));
        private readonly ServiceTestClient _client;
        // The seeded pavilion's package.
        private readonly string _sku = "tessary-pavilion";
        private readonly string _bundleURL;

        /// <summary>
        /// The fixture is shared by the collection, so faults left by another test are cleared
        /// before the guest is created and signed in. The bundle address is read from the service's
        /// database and not written out here.
        /// </summary>
        public CreatorWebRequestsTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_, string token) = service.NewGuest("Creator fan");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            _bundleURL = (string)service.Scalar("SELECT bundle_url FROM packages WHERE sku = @sku", ("@sku", _sku))!;
        }

        /// <summary>
        /// TryRemove accepts a test that stored no grant. The client is disposed before its
        /// directory is deleted, and an IOException from the deletion is swallowed so that a
        /// leftover directory does not fail the test.
        /// </summary>
        public void Dispose()
        {
            _service.packagePermissions.TryRemove(_sku, out _);
            EnvironmentManager.UnloadPackagePermissions(_sku);
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// The fetch is a command that does nothing until the client runs it, and loading relies on
        /// what it brought back, so the three steps keep this order. A null command would mean the
        /// address was not recognised as content, which is a failure here.
        /// </summary>
        private void FetchAndLoad()
        {
            Command? fetch = EnvironmentManager.UpdateKilnPackageSpaceAPIPermissions(_bundleURL);
            Assert.NotNull(fetch);
            _client.Run(fetch!);
            EnvironmentManager.LoadPackagePermissions(App.state, _sku, null, _bundleURL);
        }

        [Theory]
        [InlineData(true, "THIRD_PARTY_TRUSTED_HTTP_ALLOWED", true, WebRequestsPolicy.ThirdPartyTrustedHTTP)]
        [InlineData(false, "PROXY", false, WebRequestsPolicy.Proxy)]
        // A package the service granted nothing gets a record that allows nothing.
        [InlineData(null, "", false, WebRequestsPolicy.None)]
        public void The_services_grant_reaches_the_package_before_its_code_runs(bool? enabled, string policy, bool microphone, WebRequestsPolicy loaded)
        {
            // The pattern does not match null, so the last row stores no grant at all, which
            // differs from storing one that is switched off.
            if (enabled is bool granted)
                _service.packagePermissions[_sku] = new PackageGrant(granted, policy, microphone);

            FetchAndLoad();

            WebRequestPermissions record = Assert.IsType<WebRequestPermissions>(APIPermissions.Instance.GetWebRequestsPermissions(_sku));
            Assert.Equal(enabled ?? false, record.enabled);
            Assert.Equal(loaded, record.policy);
            Assert.Equal(microphone, APIPermissions.Instance.IsMicrophoneAllowed(_sku));
        }

        [Fact]
        public void A_file_that_is_not_the_packages_bundle_is_granted_nothing_and_no_content_address_fetches_nothing()
        {
            // The grant is generous, so a missing permission further down comes from the address
            // and not from a lack of rights.
            _service.packagePermissions[_sku] = new PackageGrant(true, "THIRD_PARTY_TRUSTED", true);
            Assert.Null(EnvironmentManager.UpdateKilnPackageSpaceAPIPermissions("https://cdn.example.com/package.zip"));
            Assert.Null(EnvironmentManager.UpdateKilnPackageSpaceAPIPermissions(null));

            // A file kept in the package's space beside its bundle speaks for no package.
            string other = (string)_service.Scalar("SELECT id FROM files WHERE content_type = 'PACKAGE' AND name = 'props.zip' LIMIT 1")!;
            // Unlike the two addresses above, this one is a content address and does yield a
            // command; the refusal shows only after loading.
            _client.Run(EnvironmentManager.UpdateKilnPackageSpaceAPIPermissions(TessaryContentUtility.CONTENT_URL_PREFIX + other)!);
            EnvironmentManager.LoadPackagePermissions(App.state, _sku, null, TessaryContentUtility.CONTENT_URL_PREFIX + other);
            // Either no record or a disabled one passes.
            Assert.False(APIPermissions.Instance.GetWebRequestsPermissions(_sku)?.enabled ?? false);
        }

        /// <summary>
        /// Both proxy origins get the same value, so the test does not depend on which of them the
        /// client picks. The settings object is replaced whole, which is why the service's own
        /// origin is copied in again. The room's package SKU ties requests to the grant under test.
        /// </summary>
        private void Configure(string proxy)
        {
            ClientSettings.current = new ClientSettings
            {
                tapiOrigin = _service.settings.tapiOrigin,
                creatorProxyProductionOrigin = proxy,
                creatorProxyStagingOrigin = proxy,
                creatorProxySigningKeys = new[] { new KeyValuePair<string, string>(KEY_ID, KEY) },
            };
            ServiceTestClient.Set(s =>
            {
                s.roomSession.room.packageSKU.value = _sku;
                s.featureFlags.webRequestUseProxy.value = true;
            });
        }

        /// <summary>
        /// Returns null when the send was not refused, which then fails the caller's StartsWith
        /// check. Exceptions of other types pass through and fail the test directly.
        /// </summary>
        private static string? Refusal(Action send)
        {
            try
            {
                send();
                return null;
            }
            catch (APINotAuthorizedException refused)
            {
                return refused.Message;
            }
        }

        [Fact]
        public async System.Threading.Tasks.Task A_granted_request_reaches_a_local_endpoint_only_as_the_configured_signing_proxy()
        {
            using var endpoint = new LoopbackHttpServer("/");
            Configure(endpoint.url.TrimEnd('/'));
            var host = new CreatorScriptHost(() => null);

            // Directly, a service on this machine is out of reach whatever the package was granted.
            _service.packagePermissions[_sku] = new PackageGrant(true, "THIRD_PARTY_TRUSTED_HTTP_ALLOWED", false);
            FetchAndLoad();
            var direct = new KilnWebRequest(endpoint.url + "scores");
            Assert.StartsWith("Tessary Creator Toolkit: URL not allowed: " + endpoint.url, Refusal(() => WebRequestHookHelper.Send(direct, host)));
            // The body is one byte over the limit and the destination is a public https address,
            // so size is the reason for the refusal.
            var oversized = new KilnWebRequest("https://api.example.com/scores", "POST") { uploadData = new byte[WebRequestHookHelper.MAX_BODY_BYTES + 1] };
            Assert.StartsWith("Tessary Creator Toolkit: Request body too large", Refusal(() => WebRequestHookHelper.Send(oversized, host)));

            // Through the proxy the request goes to the proxy alone, naming where it should go and signed with the shared key.
            _service.packagePermissions[_sku] = new PackageGrant(true, "PROXY", false);
            // The metadata cache is emptied so that the next fetch asks the service again and does
            // not reuse the record from the first grant.
            ServiceTestClient.Set(s => s.contentMetaDataCache.Clear());
            FetchAndLoad();
            // The largest possible response limit is requested so that the check below can show
            // Send lowering it to MAX_BODY_BYTES.
            var proxied = new KilnWebRequest("https://api.example.com/scores?level=2") { maxResponseBytes = long.MaxValue };
            WebRequestHookHelper.Send(proxied, host);
            _client.StepUntil(() => proxied.isDone, seen: () => proxied.result.ToString());
            // A count of one also shows that the direct request refused earlier never reached the
            // endpoint.
            Assert.Equal(1, endpoint.count);
            Assert.Equal(WebRequestHookHelper.MAX_BODY_BYTES, proxied.maxResponseBytes);
            LoopbackHttpServer.Received arrived = await endpoint.NextAsync();
            // The destination's path and query stay out of the request line: the proxy is asked
            // for its root and finds /scores?level=2 in the header.
            Assert.Equal("/", arrived.path);
            Assert.Equal("https://api.example.com/scores?level=2", arrived.headers["X-Tessary-Destination-URL"]);
            // The client picks the date when it sends, so the test takes it from the received
            // request and recomputes the signature over it.
            string date = arrived.headers["X-Tessary-Date"];
            // The signed text is one line: the request target, then the two headers with
            // lower-case names, separated by single spaces. Changing the order or spacing changes
            // the signature.
            string signed = "(request-target): GET / x-tessary-destination-url: https://api.example.com/scores?level=2 x-tessary-date: " + date;
            // The hash is Base64 text that is then percent-escaped, so a closing = arrives as %3D.
            string signature = Uri.EscapeDataString(Convert.ToBase64String(System.Security.Cryptography.HMACSHA256.HashData(Encoding.UTF8.GetBytes(KEY), Encoding.UTF8.GetBytes(signed))));
            Assert.Equal("Signature keyId=\"" + KEY_ID + "\",algorithm=\"hmac-sha256\",headers=\"x-tessary-destination-url x-tessary-date\",signature=\"" + signature + "\"",
                arrived.headers["X-Tessary-Signature"]);
        }

        [Fact]
        public void The_services_own_domains_are_never_a_creators_destination()
        {
            List<string> domains = CreatorScriptHost.ServiceDomains(new ClientSettings
            {
                tapiOrigin = "https://api.tessary.example",
                twagOrigin = "https://tessary.example",
                creatorProxyProductionOrigin = "https://proxy.tessary-cdn.test",
                stagingTAPIOrigin = "http://10.0.0.5:8080",
            });
            // The api host and the bare host collapse into one tessary.example entry,
            // proxy.tessary-cdn.test is cut to its parent domain, and the IP address stays whole
            // but loses its port. The comparison also fixes the order, with the staging origin
            // ahead of the proxy.
            Assert.Equal(new[] { "tessary.example", "10.0.0.5", "tessary-cdn.test" }, domains);
            var record = new WebRequestPermissions(true, WebRequestsPolicy.ThirdPartyTrusted);
            Assert.False(WebRequestHookHelper.IsURLAllowed("https://www.tessary.example/me", record, domains));
            Assert.True(WebRequestHookHelper.IsURLAllowed("https://nottessary.example/me", record, domains));
        }
    }
}
