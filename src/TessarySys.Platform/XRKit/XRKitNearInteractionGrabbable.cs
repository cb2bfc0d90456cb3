using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Marks an object (with its colliders, on itself or below it) that a hand near it can grab.</summary>
    public sealed class XRKitNearInteractionGrabbable : Behaviour
    {
    }
}
