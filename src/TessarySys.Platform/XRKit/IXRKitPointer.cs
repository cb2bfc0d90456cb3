using System;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// A pointer of the input toolkit: a ray (far pointers) or a point (near pointers) with a focus result. The
    /// ray is given both as steps and as one ray; a pointer gives either and the other is derived from it.
    /// </summary>
    public interface IXRKitPointer
    {
        uint pointerId { get; }

        string pointerName { get; }

        IXRKitController? controller { get; }

        bool isInteractionEnabled => true;

        /// <summary>A pointer that works at arm's length (poke, grab) rather than along a ray.</summary>
        bool isNearPointer { get; }

        /// <summary>The steps of the ray of the current frame.</summary>
        XRKitRayStep[] rays => ray is Ray r ? new[] { new XRKitRayStep(r.origin, r.GetPoint(pointerExtent)) } : Array.Empty<XRKitRayStep>();

        /// <summary>The ray the focus provider casts; null when the pointer has none this frame.</summary>
        Ray? ray
        {
            get
            {
                XRKitRayStep[] steps = rays;
                return steps.Length > 0 && steps[0].length > 0f ? new Ray(steps[0].origin, steps[0].direction) : null;
            }
        }

        /// <summary>How the focus provider looks for colliders along the ray.</summary>
        XRKitSceneQueryType sceneQueryType => XRKitSceneQueryType.SimpleRaycast;

        /// <summary>The radius of sphere casts and of near-grab overlaps, in metres.</summary>
        float sphereCastRadius => 0.1f;

        /// <summary>How far the ray reaches, in metres.</summary>
        float pointerExtent => 100f;

        /// <summary>The focus result; renewed by the focus provider every frame unless the focus is locked.</summary>
        PointerResult? result { get; set; }

        /// <summary>Whether the focus point stays where it was when focus was locked by a press.</summary>
        bool isTargetPositionLockedOnFocusLock { get => true; set { } }

        Vector3 position { get; }

        /// <summary>Faces along the first ray step; a pointer without one faces forward.</summary>
        Quaternion rotation
        {
            get
            {
                XRKitRayStep[] steps = rays;
                return steps.Length > 0 && steps[0].length > 0f ? Quaternion.LookRotation(steps[0].direction) : Quaternion.identity;
            }
        }

        /// <summary>Whether the focus is held on its target by a press (a drag in progress); the focus provider then
        /// keeps the target and only follows the hit point.</summary>
        bool isFocusLocked { get; set; }

        /// <summary>Whether the pointer belongs to a controller (a mouse, a touch, a hand).</summary>
        bool hasController => controller != null;

        /// <summary>Whether the controller reports a rotation of its own; a screen pointer does not.</summary>
        bool rotationAvailable => controller?.isRotationAvailable ?? false;

        /// <summary>The pointer's cursor; none for pointers that show nothing.</summary>
        IXRKitCursor? baseCursor => null;

        /// <summary>A near pointer close enough to an object to touch or grab it.</summary>
        bool isNearObject => false;

        /// <summary>The pointer's own layer masks of scene queries; none takes the focus provider's.</summary>
        int[]? prioritizedLayerMasksOverride => null;

        /// <summary>Before the focus provider queries the scene for this pointer: the pointer builds its ray.</summary>
        void OnPreSceneQuery()
        {
        }

        /// <summary>After the focus provider has recorded this pointer's hit.</summary>
        void OnPostSceneQuery()
        {
        }

        /// <summary>The pointer's focus target is about to change.</summary>
        void OnPreCurrentPointerTargetChange()
        {
        }

        Vector3 velocity => Vector3.zero;

        Vector3 angularVelocity => Vector3.zero;
    }
}
