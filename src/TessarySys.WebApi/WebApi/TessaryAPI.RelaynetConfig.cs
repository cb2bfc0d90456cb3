namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>One connection to the relay (or voice) service; a port override of 0 means none.</summary>
        public sealed class RelaynetConfig
        {
            public string? id;
            public string? hostingType;
            public string? protocol;
            public string? nameserverURL;
            public ushort nameServerPortOverride;
            public ushort masterServerPortOverride;
            public ushort gameServerPortOverride;
            public string? appID;
        }
    }
}
