using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>What a pointer points at: its focus target and where its ray met it. A value: whoever keeps one has
    /// their own copy, which no later focus update changes, and a new one each frame costs nothing.</summary>
    public readonly struct PointerResult : IXRKitPointerResult
    {
        public PointerResult(GameObject? currentTarget, Vector3 hitPoint, Vector3 hitNormal, float rayDistance, int rayStepIndex, bool isUI)
        {
            this.currentTarget = currentTarget;
            this.hitPoint = hitPoint;
            this.hitNormal = hitNormal;
            this.rayDistance = rayDistance;
            this.rayStepIndex = rayStepIndex;
            this.isUI = isUI;
        }

        public GameObject? currentTarget { get; init; }

        public Vector3 hitPoint { get; init; }

        public Vector3 hitNormal { get; init; }

        /// <summary>Whether the hit is on in-world UI rather than a collider.</summary>
        public bool isUI { get; init; }

        /// <summary>Distance along the pointer's ray to the hit.</summary>
        public float rayDistance { get; init; }

        /// <summary>Which ray step hit; -1 when none did.</summary>
        public int rayStepIndex { get; init; }

        public GameObject? currentPointerTarget => currentTarget;

        public Vector3 point => hitPoint;

        public Vector3 normal => hitNormal;
    }
}
