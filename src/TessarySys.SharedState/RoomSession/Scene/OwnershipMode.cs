namespace TessarySys.Client
{
    /// <summary>Whether another participant may take an object over.</summary>
    public enum OwnershipMode
    {
        Takeover = 0,
        Fixed = 1,
    }
}
