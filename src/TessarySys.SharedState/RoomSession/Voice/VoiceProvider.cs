namespace TessarySys.Client
{
    /// <summary>The voice service of a session.</summary>
    public enum VoiceProvider : byte
    {
        None = 0,
        Relaynet = 1,
    }
}
