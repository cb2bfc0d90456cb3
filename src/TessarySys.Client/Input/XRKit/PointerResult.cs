using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>What a pointer points at: its focus target and where its ray met it.</summary>
    public sealed class PointerResult
    {
        public GameObject? currentTarget;
        public Vector3 hitPoint;
        public Vector3 hitNormal;
        /// <summary>Distance along the pointer's ray to the hit.</summary>
        public float rayDistance;
        /// <summary>Whether the hit is on in-world UI rather than a collider.</summary>
        public bool isUI;

        public PointerResult Clone() => (PointerResult)MemberwiseClone();
    }
}
