using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A place to move an avatar to: where it stands and how it is turned.</summary>
    public struct TeleportPosition
    {
        public Vector3 position;
        public Quaternion rotation;
    }
}
