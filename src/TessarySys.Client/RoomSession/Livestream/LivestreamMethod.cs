namespace TessarySys.Client
{
    /// <summary>The ingest protocol a host sends the stream with.</summary>
    public enum LivestreamMethod
    {
        RTMPS = 0,
        RTMP = 1,
        SRT = 2,
    }
}
