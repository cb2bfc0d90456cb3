namespace TessarySys.Client
{
    /// <summary>The editing stage of a search bubble.</summary>
    public enum ZoziduzizevMode
    {
        None = 0,
        Editing = 1,
        Complete = 2,
    }
}
