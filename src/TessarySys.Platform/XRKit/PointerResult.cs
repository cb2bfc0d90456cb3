using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>What a pointer points at: its focus target and where its ray met it.</summary>
    public sealed class PointerResult : IXRKitPointerResult
    {
        public GameObject? currentTarget;
        public Vector3 hitPoint;
        public Vector3 hitNormal;
        /// <summary>Whether the hit is on in-world UI rather than a collider.</summary>
        public bool isUI;

        /// <summary>Distance along the pointer's ray to the hit.</summary>
        public float rayDistance { get; set; }

        /// <summary>Which ray step hit; -1 when none did.</summary>
        public int rayStepIndex { get; set; }

        public GameObject? currentPointerTarget { get => currentTarget; set => currentTarget = value; }

        public Vector3 point { get => hitPoint; set => hitPoint = value; }

        public Vector3 normal { get => hitNormal; set => hitNormal = value; }

        public PointerResult Clone() => (PointerResult)MemberwiseClone();
    }
}
