namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A space's livestream latency settings.</summary>
        public sealed class UpdateLivestreamRequest
        {
            public string? latencyMode;
            public int srtLatencyMs;
        }
    }
}
