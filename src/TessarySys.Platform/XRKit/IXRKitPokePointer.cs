using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>A fingertip pointer that presses what it touches.</summary>
    public interface IXRKitPokePointer : IXRKitPointer
    {
        /// <summary>Where the fingertip was in the previous frame.</summary>
        Vector3 previousPosition { get; }
    }
}
