namespace TessarySys.Platform.XRKit
{
    /// <summary>A source of input (a hand, a controller, the mouse) and the pointers it drives.</summary>
    public interface IXRKitInputSource
    {
        uint sourceId { get; }

        string sourceName { get; }

        IXRKitPointer[] pointers { get; }
    }
}
