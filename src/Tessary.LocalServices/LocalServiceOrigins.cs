namespace Tessary.LocalServices
{
    /// <summary>The addresses of the services a <see cref="LocalServicesHost"/> runs: the web API's origin without a
    /// trailing slash, and the relay's UDP endpoint ("127.0.0.1:port").</summary>
    public sealed record LocalServiceOrigins(string webApi, string relay);
}
