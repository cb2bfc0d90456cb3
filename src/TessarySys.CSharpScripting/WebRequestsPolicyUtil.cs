using System;

namespace TessarySys.Client.CSharpScripting
{
    /// <summary>The web API's text form of <see cref="WebRequestsPolicy"/>.</summary>
    public static class WebRequestsPolicyUtil
    {
        /// <summary>Exact, case-sensitive; the empty text is <see cref="WebRequestsPolicy.None"/>. Anything else,
        /// none included, is refused rather than read as a weaker or stronger policy.</summary>
        public static WebRequestsPolicy Parse(string? value) => value switch
        {
            "" => WebRequestsPolicy.None,
            "TESSARY_INTERNAL" => WebRequestsPolicy.TessaryInternal,
            "TESSARY_INTERNAL_HTTP_ALLOWED" => WebRequestsPolicy.TessaryInternalHTTP,
            "THIRD_PARTY_TRUSTED" => WebRequestsPolicy.ThirdPartyTrusted,
            "THIRD_PARTY_TRUSTED_HTTP_ALLOWED" => WebRequestsPolicy.ThirdPartyTrustedHTTP,
            "PROXY" => WebRequestsPolicy.Proxy,
            "PROXY_HTTP_ALLOWED" => WebRequestsPolicy.ProxyHTTP,
            _ => throw new ArgumentException("Invalid WebRequestPolicy value", nameof(value)),
        };
    }
}
