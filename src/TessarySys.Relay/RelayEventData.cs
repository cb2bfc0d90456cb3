namespace TessarySys.Relay
{
    /// <summary>A received event: its code, content and sender (0 for the server plugin).</summary>
    public readonly record struct RelayEventData(byte code, object? customData, int sender);
}
