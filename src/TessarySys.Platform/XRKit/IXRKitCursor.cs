using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>What a pointer shows where it points or touches: a scene object that follows the pointer.</summary>
    public interface IXRKitCursor
    {
        /// <summary>The cursor's scene object; effects of the pointer (its proximity lights) live below it.</summary>
        GameObject? gameObjectReference { get; }
    }
}
