namespace Tessary.LocalServices
{
    /// <summary>The addresses of the services a <see cref="LocalServicesHost"/> runs, without trailing slashes.</summary>
    public sealed record LocalServiceOrigins(string webApi);
}
