using Jitter2.LinearMath;

namespace KilnEngine
{
    /// <summary>Conversions between the engine's value types and the physics library's. Both share one
    /// component layout and quaternion algebra, so values pass through unchanged.</summary>
    internal static class JitterConvert
    {
        public static JVector ToJ(this Vector3 v) => new JVector(v.x, v.y, v.z);

        public static Vector3 ToK(this JVector v) => new Vector3(v.X, v.Y, v.Z);

        public static JQuaternion ToJ(this Quaternion q) => new JQuaternion(q.x, q.y, q.z, q.w);

        public static Quaternion ToK(this JQuaternion q) => new Quaternion(q.X, q.Y, q.Z, q.W);

        public static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

        public static bool IsFinite(Quaternion q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);
    }
}
