using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Whether a state primitive holds a floating-point value that is not finite (a NaN or an infinity).</summary>
    public static class ObservableStateExtensions
    {
        /// <summary>False for none, for arrays and for primitives of types that hold no floats to test.</summary>
        public static bool ValueIsNaNOrInfinity(IStatePrimitive? prim) => prim switch
        {
            StatePrimitive<float> p => ValueIsNaNOrInfinity(p),
            StatePrimitive<double> p => ValueIsNaNOrInfinity(p),
            StatePrimitive<Vector2> p => ValueIsNaNOrInfinity(p),
            StatePrimitive<Vector3> p => ValueIsNaNOrInfinity(p),
            StatePrimitive<Vector4> p => ValueIsNaNOrInfinity(p),
            StatePrimitive<Quaternion> p => ValueIsNaNOrInfinity(p),
            StatePrimitive<Color> p => ValueIsNaNOrInfinity(p),
            StatePrimitive<Rect> p => ValueIsNaNOrInfinity(p),
            _ => false,
        };

        /// <summary>Tests the node's current value component by component, stopping at the first that is not finite.</summary>
        public static bool ValueIsNaNOrInfinity<T>(StatePrimitive<T> prim) => prim.value switch
        {
            float f => IsNaNOrInfinityFloat(f),
            double d => !double.IsFinite(d),
            Vector2 v => IsNaNOrInfinityFloat(v.x) || IsNaNOrInfinityFloat(v.y),
            Vector3 v => IsNaNOrInfinityFloat(v.x) || IsNaNOrInfinityFloat(v.y) || IsNaNOrInfinityFloat(v.z),
            Vector4 v => IsNaNOrInfinityFloat(v.x) || IsNaNOrInfinityFloat(v.y) || IsNaNOrInfinityFloat(v.z) || IsNaNOrInfinityFloat(v.w),
            Quaternion q => IsNaNOrInfinityFloat(q.x) || IsNaNOrInfinityFloat(q.y) || IsNaNOrInfinityFloat(q.z) || IsNaNOrInfinityFloat(q.w),
            Color c => IsNaNOrInfinityFloat(c.r) || IsNaNOrInfinityFloat(c.g) || IsNaNOrInfinityFloat(c.b) || IsNaNOrInfinityFloat(c.a),
            Rect r => IsNaNOrInfinityFloat(r.x) || IsNaNOrInfinityFloat(r.y) || IsNaNOrInfinityFloat(r.width) || IsNaNOrInfinityFloat(r.height),
            _ => false,
        };

        private static bool IsNaNOrInfinityFloat(float value) => !float.IsFinite(value);
    }
}
