using KilnEngine;

namespace TessarySys.Client.RoomSession.Scene.Avatar
{
    /// <summary>One avatar movement sample. It has no text of its own: it prints as its type's full name.</summary>
    public struct AvatarMovementData
    {
        public short parentPathHash;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 velocity;
    }
}
