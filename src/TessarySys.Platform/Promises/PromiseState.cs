namespace TessarySys.Platform.Promises
{
    /// <summary>Where a promise stands. A promise leaves <see cref="Pending"/> once and never changes again.</summary>
    public enum PromiseState
    {
        Pending = 0,
        Resolved = 1,
        Rejected = 2,
    }
}
