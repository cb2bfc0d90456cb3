using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>An entry of the content cache, whatever its content kind.</summary>
    public interface ICachedContent
    {
        ContentRequestAttributes attributes { get; }

        LoadedContent contentRef { get; }

        int referenceCount { get; set; }

        LoadStatus loadStatus { get; }

        CommandHandle loaderCommandHandle { get; }

        public enum LoadStatus
        {
            Pending = 0,
            Loaded = 1,
            Error = 2,
        }
    }
}
