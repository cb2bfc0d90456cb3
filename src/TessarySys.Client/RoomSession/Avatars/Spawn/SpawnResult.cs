using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Where a spawn puts an avatar; <see cref="success"/> is false when no allowed place was found.</summary>
    public struct SpawnResult
    {
        public bool success;
        public bool sitAtTarget;
        public Vector3 position;
        public Quaternion rotation;
    }
}
