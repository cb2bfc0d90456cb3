namespace TessarySys.Client
{
    /// <summary>Progress of one load from the asset catalog.</summary>
    public enum StowableLoadStatus
    {
        None = 0,
        Succeeded = 1,
        Failed = 2,
    }
}
