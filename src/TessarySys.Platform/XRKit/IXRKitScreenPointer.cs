using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>A pointer that stands on a point of the screen (the mouse, a touch); in-world UI is hit-tested there.</summary>
    public interface IXRKitScreenPointer : IXRKitPointer
    {
        /// <summary>Pixels from the bottom left of the window.</summary>
        Vector2 screenPosition { get; }
    }
}
