/*
 * Judges a creator's web request and sends it, either straight to its URL or rewritten to the
 * signing proxy. Send is the way in: Authorize picks a permission record or throws, Send then
 * bounds size and time, and the record's policy decides between the public-only address policy and
 * ModifyWebRequestToUseProxy. The proxy path fills one header list in a fixed order, destination,
 * date, then signature, because the signature covers the headers listed before it. The class holds
 * no state of its own; it changes the request and, under the forced-proxy switch, the permission
 * record.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.CSharpScripting
{
    /// <summary>
    /// The guarded send of a creator's web request: the package's permission and policy, the URL rules, and for
    /// the proxy policies the rewrite to the signing proxy with its HMAC signature. Every request leaves with an
    /// address policy on it, so each redirect and each address a name resolves to is judged again at connect.
    /// </summary>
    public static class WebRequestHookHelper
    {
        /// <summary>
        /// These names are sent as spelled here but lower-cased in the signed text and in the
        /// signature's headers field, so a renamed header changes the signature too.
        /// </summary>
        public const string DESTINATION_HEADER = "X-Tessary-Destination-URL";
        public const string DATE_HEADER = "X-Tessary-Date";
        public const string SIGNATURE_HEADER = "X-Tessary-Signature";
        private const string WHERE = " (KilnEngine.Networking.KilnWebRequest.SendWebRequest)";
        private const string PREFIX = "Tessary Creator Toolkit: ";

        /// <summary>The most a creator's request may send and receive: an answer past it ends the request.</summary>
        public const long MAX_BODY_BYTES = 16L * 1024 * 1024;

        /// <summary>Seconds a creator's request may take at most, whatever it asked for.</summary>
        public const int MAX_TIMEOUT_SECONDS = 60;

        public static KilnWebRequestAsyncOperation Send(KilnWebRequest request, ICreatorScriptHost? host)
        {
            Authorize(request, host, out WebRequestPermissions permissions);
            // A body of exactly 16,777,216 bytes passes and one byte more is refused. This runs
            // before any write to the request, so a refused request keeps its own limits and URL.
            if (request.uploadData != null && request.uploadData.LongLength > MAX_BODY_BYTES)
                throw new APINotAuthorizedException(PREFIX + "Request body too large: " + request.uploadData.LongLength.ToString(CultureInfo.InvariantCulture)
                    + " bytes, at most " + MAX_BODY_BYTES.ToString(CultureInfo.InvariantCulture) + WHERE);
            // Bounded whatever the creator set, so one package cannot hold the client's memory or connections.
            if (request.maxResponseBytes <= 0 || request.maxResponseBytes > MAX_BODY_BYTES)
                request.maxResponseBytes = MAX_BODY_BYTES;
            // Zero or a negative timeout counts as unset: 0 and 90 both become 60, while 30 stays
            // 30.
            if (request.timeout <= 0 || request.timeout > MAX_TIMEOUT_SECONDS)
                request.timeout = MAX_TIMEOUT_SECONDS;
            // Uses the policy Authorize settled on, which may differ from the looked-up one. Both
            // branches set urlPolicy, and must do so before the send.
            if (IsProxy(permissions.policy))
                ModifyWebRequestToUseProxy(request, host!.isTargetingProd, host);
            else
                request.urlPolicy = WebRequestPolicy.publicOnly;
            return request.SendWebRequest();
        }

        /// <summary>Every check before the send; throws the refusal with the request left unchanged.</summary>
        public static void Authorize(KilnWebRequest request, ICreatorScriptHost? host, out WebRequestPermissions permissions)
        {
            ArgumentNullException.ThrowIfNull(request);
            string sku = host?.packageSKU ?? string.Empty;
            WebRequestPermissions? record;
            // A creator's own sandbox skips the SKU lookup. With assembly requests enabled it may
            // send directly over https; otherwise it gets the Proxy policy, enabled only while
            // webRequestUseProxy is on.
            if (host != null && host.isSandbox && host.isOwnSandbox)
            {
                record = host.csharpAssemblyWebRequestsEnabledInSandbox
                    ? new WebRequestPermissions(true, WebRequestsPolicy.ThirdPartyTrusted)
                    : new WebRequestPermissions(host.webRequestUseProxy, WebRequestsPolicy.Proxy);
            }
            else
            {
                // A null host yields a null record and so ends in the refusal below, which is why
                // host can be dereferenced after it.
                record = host == null ? null : APIPermissions.Instance.GetWebRequestsPermissions(sku);
                if (record == null)
                    throw new APINotAuthorizedException(PREFIX + "No web request permissions found for SKU: " + sku + WHERE);
                if (host!.webRequestUseProxy && !record.enabled)
                    throw new APINotAuthorizedException(PREFIX + "Web requests are disabled for SKU: " + sku + WHERE);
                if (!host.webRequestUseProxy && IsProxy(record.policy))
                    throw new APINotAuthorizedException(PREFIX + "Proxy web requests are disabled" + WHERE);
            }
            // Has to come before the URL check: a ProxyHTTP record forced to Proxy here no longer
            // admits http URLs. A disabled record is left alone and refused next.
            if (host!.testWebRequestForceUseProxy && record.enabled)
                record.policy = WebRequestsPolicy.Proxy;
            if (!record.enabled)
                throw new APINotAuthorizedException(PREFIX + "Web requests are disabled" + WHERE);
            if (!IsURLAllowed(request.url, record, host.serviceDomains))
                throw new APINotAuthorizedException(PREFIX + "URL not allowed: " + request.url + WHERE);
            // Signing picks a random key, and picking from an empty list would throw a different
            // exception halfway through the rewrite.
            if (IsProxy(record.policy) && host.signingKeys.Count == 0)
                throw new APINotAuthorizedException(PREFIX + "Proxy web requests are disabled" + WHERE);
            permissions = record;
        }

        public static bool IsProxy(WebRequestsPolicy policy) => policy is WebRequestsPolicy.Proxy or WebRequestsPolicy.ProxyHTTP;

        public static bool IsURLAllowed(KilnWebRequest request, WebRequestPermissions permissions, IReadOnlyList<string> serviceDomains) =>
            IsURLAllowed(request.url, permissions, serviceDomains);

        /// <summary>
        /// The policy's schemes, never the service's own domains, and only public addresses: loopback, private,
        /// link-local and unspecified hosts are refused here by their spelling and again at connect by what a
        /// name resolves to.
        /// </summary>
        public static bool IsURLAllowed(string? url, WebRequestPermissions permissions, IReadOnlyList<string> serviceDomains)
        {
            // The range test relies on the enum's numeric order: None (0) and undefined values
            // such as 7 are refused, 1 to 6 go on.
            if (url == null || !permissions.enabled || permissions.policy < WebRequestsPolicy.TessaryInternal || permissions.policy > WebRequestsPolicy.ProxyHTTP)
                return false;
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
                return false;
            string origin = uri.GetLeftPart(UriPartial.Authority);
            bool https = origin.StartsWith("https://", StringComparison.Ordinal);
            bool http = origin.StartsWith("http://", StringComparison.Ordinal);
            if (!https && !(http && AllowsHttp(permissions.policy)))
                return false;
            string host = uri.Host;
            // The added dot limits the suffix match to real subdomains: for "example.com",
            // "a.example.com" is refused but "notexample.com" is not. Entries must be lower case
            // to match.
            foreach (string domain in serviceDomains)
                if (host == domain || host.EndsWith("." + domain, StringComparison.Ordinal))
                    return false;
            if (host == "localhost" || host == "127.0.0.1")
                return false;
            // CheckUri returns null when it has no objection; any other result refuses the URL.
            return WebRequestPolicy.publicOnly.CheckUri(uri) == null;
        }

        private static bool AllowsHttp(WebRequestsPolicy policy) =>
            policy is WebRequestsPolicy.TessaryInternalHTTP or WebRequestsPolicy.ThirdPartyTrustedHTTP or WebRequestsPolicy.ProxyHTTP;

        /// <summary>Sends the request to the signing proxy, which forwards it to the URL it named; returns the headers set.</summary>
        public static List<KeyValuePair<string, string>> ModifyWebRequestToUseProxy(KilnWebRequest request, bool isProd, ICreatorScriptHost host)
        {
            // Captures the creator's URL before request.url is overwritten; the proxy learns the
            // destination from this header.
            var headers = new List<KeyValuePair<string, string>> { new KeyValuePair<string, string>(DESTINATION_HEADER, request.url) };
            string proxy = host.ProxyOrigin(isProd);
            request.url = proxy;
            // The proxy is the one address a proxied request may reach, wherever it runs.
            request.urlPolicy = new WebRequestPolicy(new[] { proxy });
            // Must follow the URL rewrite, since the signed text contains the path of request.url,
            // by now the proxy's.
            AddHMACSignature(headers, request, host.signingKeys, DateTime.UtcNow);
            SetRequestHeaders(headers, request);
            return headers;
        }

        public static void AddHMACSignature(List<KeyValuePair<string, string>> headers, KilnWebRequest request,
            IReadOnlyList<KeyValuePair<string, string>> keys, DateTime utcNow)
        {
            // The "r" format writes GMT without converting, so utcNow must already be in UTC.
            headers.Add(new KeyValuePair<string, string>(DATE_HEADER, utcNow.ToString("r", CultureInfo.InvariantCulture)));
            string signed = BuildSignatureString(headers, request);
            int index = GetRandomKeyID(keys.Count);
            string keyID = keys[index].Key;
            string signature = Sign(signed, keyID, keys);
            // Collected before the signature header is added, so the names list exactly the signed
            // headers, in signed order.
            var names = new List<string>(headers.Count);
            foreach (KeyValuePair<string, string> header in headers)
                names.Add(header.Key.ToLowerInvariant());
            headers.Add(new KeyValuePair<string, string>(SIGNATURE_HEADER,
                "Signature keyId=\"" + keyID + "\",algorithm=\"hmac-sha256\",headers=\"" + string.Join(" ", names) + "\",signature=\"" + signature + "\""));
        }

        public static string BuildSignatureString(IReadOnlyList<KeyValuePair<string, string>> signatureHeaders, KilnWebRequest request)
        {
            var pieces = new List<string> { "(request-target): " + request.method + " " + new Uri(request.url).AbsolutePath };
            foreach (KeyValuePair<string, string> header in signatureHeaders)
                pieces.Add(header.Key.ToLowerInvariant() + ": " + header.Value);
            if (request.uploadData != null)
                pieces.Add(ComputeSha256Hash(request.uploadData));
            return string.Join(" ", pieces);
        }

        /// <summary>
        /// The upper bound is exclusive, so the result runs from 0 to count - 1; a count of 0
        /// throws.
        /// </summary>
        public static int GetRandomKeyID(int count) => RandomNumberGenerator.GetInt32(0, count);

        public static string Sign(string body, string keyID, IReadOnlyList<KeyValuePair<string, string>> keys)
        {
            // The first entry with the ID wins, so key IDs should be unique. The key is the UTF-8
            // bytes of the entry's text, with no decoding.
            foreach (KeyValuePair<string, string> entry in keys)
            {
                if (entry.Key != keyID)
                    continue;
                byte[] mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(entry.Value), Encoding.UTF8.GetBytes(body));
                // Escaping turns "+", "/" and "=" into "%2B", "%2F" and "%3D". The 32-byte MAC
                // makes 44 Base64 characters ending in one "=", so the result ends in "%3D".
                return Uri.EscapeDataString(Convert.ToBase64String(mac));
            }
            throw new ArgumentException("Tried to sign with an invalid keyID", nameof(keyID));
        }

        public static string ComputeSha256Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant();

        public static string ComputeSha256Hash(string text) => ComputeSha256Hash(Encoding.UTF8.GetBytes(text));

        public static void SetRequestHeaders(List<KeyValuePair<string, string>> headers, KilnWebRequest request)
        {
            foreach (KeyValuePair<string, string> header in headers)
                request.SetRequestHeader(header.Key, header.Value);
        }
    }
}
