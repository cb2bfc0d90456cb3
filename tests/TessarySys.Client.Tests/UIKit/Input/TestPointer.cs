/*
 * Lets a test play a toolkit pointer by hand: the ray, position and focus result are plain
 * settable values, and Aim writes a matching set of them in one call. Target, point, normal,
 * distance and step index share a single PointerResult, so setting one of them changes what result
 * returns, and assigning result changes them all. The fingertip variant adds a remembered earlier
 * position, and Event builds event data around the pointer with the handedness it has at that
 * moment.
 */
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client.Tests.UIKit.Input
{
    /// <summary>A toolkit pointer a test moves by hand: one ray step and a focus result.</summary>
    internal class TestPointer : IXRKitPointer, IXRKitController
    {
        public XRKitRayStep[] rays { get; set; } = { new XRKitRayStep(Vector3.zero, new Vector3(0f, 0f, 10f)) };

        public uint pointerId { get; set; } = 7;

        public string pointerName { get; set; } = "Test Pointer";

        /// <summary>
        /// The pointer acts as its own controller, so setting controllerHandedness here changes
        /// what code reading pointer.controller sees.
        /// </summary>
        public IXRKitController? controller => this;

        public XRKitHandedness controllerHandedness { get; set; } = XRKitHandedness.Right;

        public bool isRotationAvailable { get; set; } = true;

        public bool isInteractionEnabled => true;

        public virtual bool isNearPointer => false;

        private PointerResult _result;

        /// <summary>
        /// Null is stored as the default struct, so assigning it clears the five focus properties
        /// below, and a later read returns that default instead of null.
        /// </summary>
        public PointerResult? result { get => _result; set => _result = value ?? default; }

        public bool isTargetPositionLockedOnFocusLock { get; set; } = true;

        public Vector3 position { get; set; }

        public bool isFocusLocked { get; set; }

        public IXRKitCursor? baseCursor { get; set; }

        public GameObject? currentPointerTarget { get => _result.currentTarget; set => _result = _result with { currentTarget = value }; }

        public Vector3 point { get => _result.hitPoint; set => _result = _result with { hitPoint = value }; }

        public Vector3 normal { get => _result.hitNormal; set => _result = _result with { hitNormal = value }; }

        public float rayDistance { get => _result.rayDistance; set => _result = _result with { rayDistance = value }; }

        public int rayStepIndex { get => _result.rayStepIndex; set => _result = _result with { rayStepIndex = value }; }

        /// <summary>A ray from the origin along the direction; the focus point lies at the ray distance.</summary>
        public void Aim(Vector3 origin, Vector3 direction, float distance, GameObject? target = null)
        {
            // The ray is 10 units long whatever the distance: aimed from the origin along z with
            // distance 0.05, it ends at z = 10 while the focus point lies at z = 0.05. The normal
            // is left as it was.
            rays = new[] { new XRKitRayStep(origin, origin + direction.normalized * 10f) };
            rayDistance = distance;
            point = origin + direction.normalized * distance;
            currentPointerTarget = target;
            rayStepIndex = 0;
        }

        public XRKitPointerEventData Event() => new XRKitPointerEventData(this) { handedness = controllerHandedness };
    }

    /// <summary>A cursor object of a test pointer.</summary>
    internal sealed class TestCursor : IXRKitCursor
    {
        public GameObject? gameObjectReference { get; set; }
    }

    /// <summary>A fingertip pointer.</summary>
    internal sealed class TestPokePointer : TestPointer, IXRKitPokePointer
    {
        public override bool isNearPointer => true;

        public Vector3 previousPosition { get; set; }

        /// <summary>Moves the fingertip, remembering where it was.</summary>
        public void MoveTo(Vector3 p)
        {
            // Must come before position is overwritten, or both would hold the new point and the
            // movement would read as zero.
            previousPosition = position;
            position = p;
        }
    }
}
