using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The base of every loaded content record. A record owns the engine objects it holds; <see cref="Unload"/>
    /// frees exactly those and may be called twice.
    /// </summary>
    public class LoadedContent
    {
        public string? url;
        public string? fileName;
        public string? mimeType;
        public ContentSourceType sourceType;
        public long sizeInMemory;

        public bool isKilnResource => sourceType == ContentSourceType.Resource;

        /// <summary>A new engine object showing the content; none for kinds that have no object.</summary>
        public virtual GameObject? Instantiate() => null;

        public virtual void Unload()
        {
        }

        public override string ToString() => GetType().Name + "[url=" + url + ", fileName=" + fileName + ", mimeType=" + mimeType + ", sourceType=" + sourceType + "]";
    }
}
