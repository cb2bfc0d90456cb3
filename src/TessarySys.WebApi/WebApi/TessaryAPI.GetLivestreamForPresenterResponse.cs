namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Where and how a presenter sends a space's livestream. The stream key and the SRT passphrase are
        /// secrets of the space's ingest: the text form never shows them, nor the full SRT address that holds them.</summary>
        public sealed class GetLivestreamForPresenterResponse
        {
            public string? rtmpUrl;
            public string? rtmpsUrl;
            public string? streamKey;
            public string? hlsPlaybackUrl;
            public string? srtFullUrl;
            public string? srtUrl;
            public string? srtPassphrase;
            public int srtLatencyMs;
            public string? latencyMode;

            public GetLivestreamForPresenterResponse Copy() => (GetLivestreamForPresenterResponse)MemberwiseClone();

            public override string ToString() =>
                "TessaryAPI.GetLivestreamForPresenterResponse[rtmpUrl=" + rtmpUrl + ", srtUrl=" + srtUrl + ", latencyMode=" + latencyMode
                + ", streamKey=REDACTED, srtPassphrase=REDACTED, srtFullUrl=REDACTED]";
        }
    }
}
