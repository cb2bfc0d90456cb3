/*
 * Stands in for a real pointer in tests that call handlers directly: its pose, result and flags
 * are plain properties that change only when a test sets them.
 */
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>A pointer a test places by hand: a pose and a result it sets itself.</summary>
    internal sealed class ScriptedPointer : IXRKitPointer
    {
        public ScriptedPointer(uint id) => pointerId = id;

        public uint pointerId { get; }

        public string pointerName => "Scripted";

        public Vector3 position { get; set; }

        /// <summary>
        /// Starts at identity because a default Quaternion is all zeros, which is no valid rotation
        /// for the ray below.
        /// </summary>
        public Quaternion rotation { get; set; } = Quaternion.identity;

        /// <summary>
        /// Computed on each read, so it follows later changes of position and rotation.
        /// </summary>
        public Ray? ray => new Ray(position, rotation * Vector3.forward);

        public float pointerExtent => 100f;

        public bool isNearPointer { get; set; }

        public IXRKitController? controller => null;

        public bool hasController => true;

        public bool rotationAvailable => true;

        public Vector3 velocity { get; set; }

        public Vector3 angularVelocity => Vector3.zero;

        public PointerResult? result { get; set; }

        public bool isFocusLocked { get; set; }

        public bool isInteractionEnabled { get; set; } = true;

        /// <summary>Points at <paramref name="target"/>, hitting it at <paramref name="hit"/>.</summary>
        public ScriptedPointer At(GameObject target, Vector3 hit)
        {
            // The distance is taken from the position at the time of the call. Place the pointer
            // first: moving it afterwards leaves this result as it was.
            result = new PointerResult { currentTarget = target, hitPoint = hit, rayDistance = Vector3.Distance(position, hit) };
            return this;
        }
    }
}
