namespace Tessary.HostUI
{
    /// <summary>One of the user's uploaded files as the web API lists it: a space template, say.</summary>
    public sealed record HostFile(string id, string name);
}
