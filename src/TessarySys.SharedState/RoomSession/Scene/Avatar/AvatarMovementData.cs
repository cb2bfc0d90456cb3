using System;
using KilnEngine;

namespace TessarySys.Client.RoomSession.Scene.Avatar
{
    /// <summary>One avatar movement sample. It has no text of its own: it prints as its type's full name.</summary>
    public struct AvatarMovementData : IEquatable<AvatarMovementData>
    {
        public short parentPathHash;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 velocity;

        // Field by field, as the runtime's default would, but without boxing: samples are compared on every
        // assignment, received ones included.
        public readonly bool Equals(AvatarMovementData other) =>
            parentPathHash == other.parentPathHash && position.Equals(other.position) && rotation.Equals(other.rotation) && velocity.Equals(other.velocity);

        public override readonly bool Equals(object? obj) => obj is AvatarMovementData other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(parentPathHash, position, rotation, velocity);
    }
}
