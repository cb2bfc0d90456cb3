using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local livestream state: where the space's stream is watched (HLS), and for hosts where and how it
    /// is sent. The key and the ingest addresses (the SRT one holds the passphrase) never reach a log or an
    /// operation's text in the clear.</summary>
    public class LivestreamState : StateObject
    {
        public const int DEFAULT_SRT_LATENCY_MILLIS = 500;

        public StatePrimitive<LivestreamFetchStatus> fetchStatus { get; private set; } = null!;

        public StatePrimitive<string> hlsPlaybackURL { get; private set; } = null!;

        public StatePrimitive<LivestreamMethod> streamMethod { get; private set; } = null!;

        public StatePrimitive<LivestreamLatencyMode> streamLatency { get; private set; } = null!;

        public StatePrimitive<string> streamKey { get; private set; } = null!;

        public StatePrimitive<string> rtmpsURL { get; private set; } = null!;

        public StatePrimitive<string> rtmpURL { get; private set; } = null!;

        public StatePrimitive<string> srtURL { get; private set; } = null!;

        public StatePrimitive<int> srtLatencyMillis { get; private set; } = null!;

        /// <summary>The ingest address of the chosen method.</summary>
        public StatePrimitive<string> streamServerURL { get; private set; } = null!;

        protected override void PostInitialize()
        {
            streamKey.isSensitiveData = true;
            rtmpsURL.isSensitiveData = true;
            rtmpURL.isSensitiveData = true;
            srtURL.isSensitiveData = true;
            streamServerURL.isSensitiveData = true;
            srtLatencyMillis.value = DEFAULT_SRT_LATENCY_MILLIS;
            streamServerURL.RegisterDerivedState(_ => streamServerURL.value = streamMethod.value switch
            {
                LivestreamMethod.RTMP => rtmpURL.value,
                LivestreamMethod.SRT => srtURL.value,
                _ => rtmpsURL.value,
            }, streamMethod, rtmpsURL, rtmpURL, srtURL);
        }

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            srtLatencyMillis.value = DEFAULT_SRT_LATENCY_MILLIS;
        }
    }
}
