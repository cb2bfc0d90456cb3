using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One tracked hand of an avatar; position and orientation are avatar-local.</summary>
    public class AvatarHandState : StateObject
    {
        public const string HAND_POSE_COMPRESSION_V1 = "HandPoseCompressionV1";

        public StatePrimitive<bool> isTracking { get; private set; } = null!;

        public StatePrimitive<Vector3> position { get; private set; } = null!;

        public StatePrimitive<Quaternion> orientation { get; private set; } = null!;

        /// <summary>The name of the encoding of <see cref="jointData"/>.</summary>
        public StatePrimitive<string> jointCompressionMethod { get; private set; } = null!;

        public StatePrimitiveArray<byte> jointData { get; private set; } = null!;
    }
}
