namespace TessarySys.Client
{
    /// <summary>Marks loader commands, so a loader can tell whether its parent is itself a loader.</summary>
    public interface IContentLoaderCommand
    {
    }
}
