namespace TessarySys.Client
{
    /// <summary>The outside services a user can connect. Member names are analytics values; the members arrive
    /// with the account subsystem.</summary>
    public enum IntegrationType
    {
    }
}
