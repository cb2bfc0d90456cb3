namespace TessarySys.Client
{
    /// <summary>Where and as whom the voice client connects; filled from a voice connection config before each attempt.</summary>
    public sealed class VoiceClientSettings
    {
        public string serverAddress { get; set; } = string.Empty;

        public int port { get; set; }

        public RelaynetProtocol protocol { get; set; } = RelaynetProtocol.Udp;

        public bool useNameServer { get; set; } = true;

        public ushort nameServerPortOverride { get; set; }

        public ushort masterServerPortOverride { get; set; }

        public ushort gameServerPortOverride { get; set; }

        public string appIdVoice { get; set; } = string.Empty;

        public string appIdRealtime { get; set; } = string.Empty;

        public string fixedRegion { get; set; } = string.Empty;

        public string appVersion { get; set; } = "voice";
    }
}
