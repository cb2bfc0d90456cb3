using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>A pointer of the input toolkit: a ray (far pointers) or a point (near pointers) with a focus result.</summary>
    public interface IXRKitPointer
    {
        uint pointerId { get; }

        string pointerName { get; }

        IXRKitController? controller { get; }

        bool isInteractionEnabled { get; }

        /// <summary>A pointer that works at arm's length (poke, grab) rather than along a ray.</summary>
        bool isNearPointer { get; }

        /// <summary>The steps of the ray of the current frame.</summary>
        XRKitRayStep[] rays { get; }

        IXRKitPointerResult? result { get; }

        /// <summary>Whether the focus point stays where it was when focus was locked by a press.</summary>
        bool isTargetPositionLockedOnFocusLock { get; set; }

        Vector3 position { get; }

        /// <summary>Whether the focus is held on its target by a press (a drag in progress).</summary>
        bool isFocusLocked { get; }
    }
}
