namespace TessarySys.Client
{
    /// <summary>The kinds of user content. Member names are analytics values; the members arrive with content
    /// loading.</summary>
    public enum UserContentType
    {
    }
}
