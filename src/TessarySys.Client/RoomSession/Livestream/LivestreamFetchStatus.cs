namespace TessarySys.Client
{
    /// <summary>State of the last livestream settings fetch or update.</summary>
    public enum LivestreamFetchStatus
    {
        Ready = 0,
        InProgress = 1,
        Failed = 2,
    }
}
