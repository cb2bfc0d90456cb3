namespace TessarySys.Client
{
    /// <summary>What the web UI tells the engine once at start-up: the install identifier and the two origins.</summary>
    public sealed record ReactAppConfig(string? tessaryUID, string? tapiOrigin, string? twagOrigin);
}
