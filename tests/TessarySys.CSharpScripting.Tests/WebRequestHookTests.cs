/*
 * Checks the hooks that stand between creator scripts and the network or the microphone. The URL
 * rules are tried directly through IsURLAllowed, refusals through Authorize with a FakeHost, and
 * the proxy rewrite by rebuilding the signed text by hand and comparing. Permission records sit in
 * the shared APIPermissions.Instance, keyed by package SKU, so a test that registers a record uses
 * a SKU of its own. The microphone check takes no host argument and depends on the static
 * APIHooks.host, which its test sets and then clears.
 */
using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using KilnEngine;
using TessarySys.Client.CSharpScripting;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    /// <summary>
    /// The defaults describe a package outside the sandbox that targets production with the proxy
    /// switched on, so a test sets only the properties its case depends on.
    /// </summary>
    public sealed class FakeHost : ICreatorScriptHost
    {
        public bool isSandbox { get; set; }
        public bool isOwnSandbox { get; set; }
        public string packageSKU { get; set; } = "sku-1";
        public bool csharpAssemblyWebRequestsEnabledInSandbox { get; set; }
        public bool webRequestUseProxy { get; set; } = true;
        public bool testWebRequestForceUseProxy { get; set; }
        public bool isTargetingProd { get; set; } = true;
        public string ProxyOrigin(bool isProd) => isProd ? "https://proxy.example.com" : "https://proxy-staging.example.com";
        /// <summary>
        /// Each pair is a key id and its secret: the id is printed as keyId in the signature
        /// header, and the UTF-8 bytes of the secret key the HMAC.
        /// </summary>
        public IReadOnlyList<KeyValuePair<string, string>> signingKeys { get; set; } =
            new[] { new KeyValuePair<string, string>("1234", "abcdEFGH12345678") };
        public IReadOnlyList<string> serviceDomains { get; set; } = new[] { "tessary.example", "tessary.test" };
        public List<string> warnings { get; } = new List<string>();
        public void LogWarning(string message) => warnings.Add(message);
    }

    public sealed class WebRequestHookTests
    {
        /// <summary>
        /// Holds the same two names as FakeHost.serviceDomains, because IsURLAllowed takes the
        /// domains as an argument and no host.
        /// </summary>
        private static readonly string[] s_domains = { "tessary.example", "tessary.test" };

        [Theory]
        [InlineData(WebRequestsPolicy.ThirdPartyTrusted, "https://api.example.com/x", true)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrusted, "http://api.example.com/x", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://api.example.com/x", true)]
        [InlineData(WebRequestsPolicy.None, "https://api.example.com/x", false)]
        [InlineData(WebRequestsPolicy.ProxyHTTP, "ftp://api.example.com/x", false)]
        [InlineData(WebRequestsPolicy.ProxyHTTP, "/relative", false)]
        [InlineData(WebRequestsPolicy.ProxyHTTP, null, false)]
        // the service's own domains and any subdomain, but not a name that merely contains them
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "https://tessary.example/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "https://api.tessary.test/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "https://nottessary.example/", true)]
        // loopback in every spelling, private, link-local and unspecified addresses
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://localhost:8080/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://api.localhost/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://127.0.0.1/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://127.9.9.9/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://2130706433/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://[::1]/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://[::ffff:127.0.0.1]/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://10.1.2.3/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://192.168.0.1/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://169.254.169.254/latest/meta-data", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://0.0.0.0/", false)]
        [InlineData(WebRequestsPolicy.ThirdPartyTrustedHTTP, "http://93.184.215.14/", true)]
        public void TheUrlRules(WebRequestsPolicy policy, string? url, bool allowed)
        {
            Assert.Equal(allowed, WebRequestHookHelper.IsURLAllowed(url, new WebRequestPermissions(true, policy), s_domains));
        }

        /// <summary>
        /// Scheme, host and policy match the first allowed row of TheUrlRules, so only the false
        /// flag can cause this refusal.
        /// </summary>
        [Fact]
        public void ADisabledRecordAllowsNoUrl() =>
            Assert.False(WebRequestHookHelper.IsURLAllowed("https://api.example.com/", new WebRequestPermissions(false, WebRequestsPolicy.ThirdPartyTrusted), s_domains));

        /// <summary>
        /// Each row holds a label, a host, the record to register (null for none) and the exact
        /// message. The "unknown" row works only while no test registers that SKU. The own-sandbox
        /// row needs no record: csharpAssemblyWebRequestsEnabledInSandbox keeps its default of
        /// false and the proxy flag is turned off, and its message names no SKU.
        /// </summary>
        public static IEnumerable<object?[]> Refusals() => new[]
        {
            new object?[] { "never loaded", new FakeHost { packageSKU = "unknown" }, null,
                "Tessary Creator Toolkit: No web request permissions found for SKU: unknown (KilnEngine.Networking.KilnWebRequest.SendWebRequest)" },
            new object?[] { "disabled through the proxy", new FakeHost { packageSKU = "off" }, new WebRequestPermissions(false, WebRequestsPolicy.ThirdPartyTrusted),
                "Tessary Creator Toolkit: Web requests are disabled for SKU: off (KilnEngine.Networking.KilnWebRequest.SendWebRequest)" },
            new object?[] { "proxy without the proxy flag", new FakeHost { packageSKU = "p", webRequestUseProxy = false }, new WebRequestPermissions(true, WebRequestsPolicy.Proxy),
                "Tessary Creator Toolkit: Proxy web requests are disabled (KilnEngine.Networking.KilnWebRequest.SendWebRequest)" },
            new object?[] { "own sandbox with both flags off", new FakeHost { isSandbox = true, isOwnSandbox = true, webRequestUseProxy = false }, null,
                "Tessary Creator Toolkit: Web requests are disabled (KilnEngine.Networking.KilnWebRequest.SendWebRequest)" },
            new object?[] { "loopback", new FakeHost { packageSKU = "ok" }, new WebRequestPermissions(true, WebRequestsPolicy.ThirdPartyTrustedHTTP),
                "Tessary Creator Toolkit: URL not allowed: http://127.0.0.1:5000/api (KilnEngine.Networking.KilnWebRequest.SendWebRequest)" },
        };

        [Theory]
        [MemberData(nameof(Refusals))]
        public void RefusalsThrowIntoCreatorCodeAndLeaveTheRequestAlone(string kind, FakeHost host, WebRequestPermissions? record, string message)
        {
            // Registration outlives the row because the registry is shared, hence the different
            // SKUs in the rows that load a record.
            if (record != null)
                APIPermissions.Instance.LoadPermissions(host.packageSKU, record);
            // Every row sends the same loopback URL, yet only the last may be refused for it; the
            // others must report their own reason.
            using var request = new KilnWebRequest("http://127.0.0.1:5000/api");
            var refused = Assert.Throws<APINotAuthorizedException>(() => WebRequestHookHelper.Authorize(request, host, out _));
            // Assert.True is used so that a failure prints the row's label next to the message
            // received.
            Assert.True(message == refused.Message, kind + ": " + refused.Message);
            // A refusal has to come before any rewriting: the URL is still the target and no proxy
            // header has been added.
            Assert.Equal("http://127.0.0.1:5000/api", request.url);
            Assert.Empty(request.requestHeaders);
        }

        /// <summary>
        /// With the force flag set, a ThirdPartyTrustedHTTP record comes back as Proxy, both
        /// through the out parameter and on a later read of the registry. The scheme rule follows
        /// the new policy, so plain http, which the registered policy would have accepted, is now
        /// refused.
        /// </summary>
        [Fact]
        public void ForcingTheProxyChangesTheRegisteredRecordAndItsSchemes()
        {
            var host = new FakeHost { packageSKU = "forced", testWebRequestForceUseProxy = true };
            var record = new WebRequestPermissions(true, WebRequestsPolicy.ThirdPartyTrustedHTTP);
            APIPermissions.Instance.LoadPermissions("forced", record);
            using var https = new KilnWebRequest("https://api.example.com/");
            WebRequestHookHelper.Authorize(https, host, out WebRequestPermissions used);
            Assert.Equal(WebRequestsPolicy.Proxy, used.policy);
            Assert.Equal(WebRequestsPolicy.Proxy, APIPermissions.Instance.GetWebRequestsPermissions("forced")!.policy);
            using var http = new KilnWebRequest("http://api.example.com/");
            Assert.Throws<APINotAuthorizedException>(() => WebRequestHookHelper.Authorize(http, host, out _));
        }

        [Fact]
        public void AProxiedGetIsSignedOverTheTargetTheDestinationAndTheDate()
        {
            var host = new FakeHost();
            using var request = new KilnWebRequest("https://api.example.com/a?b=1");
            List<KeyValuePair<string, string>> headers = WebRequestHookHelper.ModifyWebRequestToUseProxy(request, isProd: true, host);

            Assert.Equal("https://proxy.example.com", request.url);
            // The order matters as well as the names: the signature covers the headers in this
            // order, and the checks below pick the date and signature by index.
            Assert.Equal(new[] { "X-Tessary-Destination-URL", "X-Tessary-Date", "X-Tessary-Signature" }, headers.ConvertAll(h => h.Key));
            // The full target, query included, travels in this header because request.url now
            // holds only the proxy origin.
            Assert.Equal("https://api.example.com/a?b=1", request.GetRequestHeader("X-Tessary-Destination-URL"));
            // The date is produced inside the call, so it is read back to rebuild the signed text.
            string date = headers[1].Value;
            // The path is "/" because the request line describes the proxy URL, not the target.
            // Header names are in lower case, parts are joined by single spaces, and a GET without
            // a body adds nothing after the date.
            string signed = "(request-target): GET / x-tessary-destination-url: https://api.example.com/a?b=1 x-tessary-date: " + date;
            // Base64 can contain '+', '/' and '=', which the escaping turns into %2B, %2F and %3D
            // before the value goes inside the quotes.
            string expected = Uri.EscapeDataString(Convert.ToBase64String(
                HMACSHA256.HashData(Encoding.UTF8.GetBytes("abcdEFGH12345678"), Encoding.UTF8.GetBytes(signed))));
            Assert.Equal("Signature keyId=\"1234\",algorithm=\"hmac-sha256\",headers=\"x-tessary-destination-url x-tessary-date\",signature=\"" + expected + "\"",
                headers[2].Value);
            Assert.DoesNotContain('+', headers[2].Value);
            Assert.DoesNotContain('/', expected);
        }

        [Fact]
        public void ABodyIsSignedByItsHash()
        {
            // With a body, its SHA-256 in lower-case hex follows the headers as a last part; the
            // hex expected below is the digest of "abc". The date is the fixed text "D" so that
            // the whole string can be written out.
            using var request = new KilnWebRequest("https://proxy.example.com", "POST") { uploadData = Encoding.UTF8.GetBytes("abc") };
            var headers = new List<KeyValuePair<string, string>> { new KeyValuePair<string, string>("X-Tessary-Date", "D") };
            Assert.Equal("(request-target): POST / x-tessary-date: D ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
                WebRequestHookHelper.BuildSignatureString(headers, request));
            // A key id missing from the list raises an exception and yields no signature.
            Assert.Throws<ArgumentException>(() => WebRequestHookHelper.Sign("x", "9999", new FakeHost().signingKeys));
        }

        [Fact]
        public void TheMicrophoneGoesOnlyToPackagesWhoseRecordAllowsIt()
        {
            var host = new FakeHost { packageSKU = "mic" };
            APIHooks.host = host;
            try
            {
                // Nothing is registered for "mic" yet, and a missing record counts as disabled.
                var refused = Assert.Throws<APINotAuthorizedException>(APIHooks.CheckMicrophonePermission);
                Assert.Equal("Tessary Creator Toolkit: Microphone access is disabled for SKU: mic", refused.Message);
                // Web requests being allowed does not open the microphone.
                APIPermissions.Instance.LoadPermissions("mic", new WebRequestPermissions(true, WebRequestsPolicy.ThirdPartyTrusted));
                Assert.Throws<APINotAuthorizedException>(APIHooks.CheckMicrophonePermission);
                APIPermissions.Instance.LoadMicrophonePermissions("mic", new MicrophonePermissions(true));
                // Passing means returning without an exception; the method has no result to
                // assert.
                APIHooks.CheckMicrophonePermission();
                // Unloading the SKU takes the microphone record away too, so the next check is
                // refused again.
                APIPermissions.Instance.UnloadPermissions("mic");
                Assert.Throws<APINotAuthorizedException>(APIHooks.CheckMicrophonePermission);
                // In the creator's own sandbox the check passes although no record is left.
                host.isSandbox = host.isOwnSandbox = true;
                APIHooks.CheckMicrophonePermission();
            }
            finally
            {
                // The host is static, so it is cleared even when an assertion fails; otherwise
                // later tests would run against this one.
                APIHooks.host = null;
            }
        }
    }
}
