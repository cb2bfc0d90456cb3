namespace TessarySys.Client
{
    /// <summary>The kinds of environment. Member names are analytics values; the other members arrive with the
    /// environments subsystem.</summary>
    public enum VREnvironment
    {
        None = 7,
    }
}
