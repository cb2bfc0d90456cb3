namespace Tessary.LocalServices
{
    /// <summary>A request's login before the store has been asked: the hash of the token it presents, the moment the
    /// token must outlive (Unix milliseconds), and whether it came as a bearer token rather than the login cookie.</summary>
    internal readonly record struct LoginCheck(string tokenHash, long now, bool bearer);
}
