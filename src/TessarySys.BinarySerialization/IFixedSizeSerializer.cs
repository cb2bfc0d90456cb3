namespace TessarySys.BinarySerialization
{
    /// <summary>An encoding whose every value occupies the same number of bytes.</summary>
    public interface IFixedSizeSerializer
    {
        int serializedSize { get; }
    }
}
