namespace TessarySys.Client
{
    /// <summary>Marks loader commands, so a loader can tell whether its parent is itself a loader.</summary>
    public interface IContentLoaderCommand
    {
        /// <summary>What the loader loads, as it was asked for.</summary>
        string? url { get; }
    }
}
