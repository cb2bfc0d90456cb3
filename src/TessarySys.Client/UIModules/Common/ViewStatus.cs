namespace TessarySys.Client
{
    /// <summary>The load state of a content view.</summary>
    public enum ViewStatus
    {
        Loading = 0,
        Ready = 1,
        Error = 2,
    }
}
