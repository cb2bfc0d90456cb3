namespace TessarySys.Client.CSharpScripting
{
    /// <summary>How a creator package's web requests may go out.</summary>
    public enum WebRequestsPolicy
    {
        None = 0,
        TessaryInternal = 1,
        TessaryInternalHTTP = 2,
        ThirdPartyTrusted = 3,
        ThirdPartyTrustedHTTP = 4,
        Proxy = 5,
        ProxyHTTP = 6,
    }
}
