namespace TessarySys.Client
{
    /// <summary>How far the space catalog's load is.</summary>
    public enum StowableFetchStatus
    {
        None = 0,
        InProgress = 1,
        Failed = 2,
        Ready = 3,
    }
}
