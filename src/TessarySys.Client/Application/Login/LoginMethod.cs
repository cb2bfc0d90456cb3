namespace TessarySys.Client
{
    /// <summary>How the user logs in. Member names are analytics values.</summary>
    public enum LoginMethod
    {
        Code = 0,
        History = 1,
        AccessToken = 2,
    }
}
