namespace TessarySys.Client
{
    /// <summary>Where user content came from. Member names are analytics values; the members arrive with content
    /// loading.</summary>
    public enum UserContentSourceType
    {
    }
}
