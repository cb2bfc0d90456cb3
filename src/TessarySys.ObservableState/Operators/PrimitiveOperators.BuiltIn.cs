using System;
using System.Runtime.CompilerServices;
using KilnEngine;

namespace TessarySys.ObservableState
{
    public static partial class PrimitiveOperators
    {
        /// <summary>
        /// A squared distance strictly below this counts as no change for vectors, colours and bounds:
        /// (1e-5f)², computed in single precision (bits 2EDBE6FE), so jitter below 1e-5 records nothing.
        /// </summary>
        internal const float VECTOR_EQUALITY_TOLERANCE = 9.99999944E-11f;

        /// <summary>
        /// A quaternion dot product strictly above this counts as no change (bits 3F7FFFEF): for unit
        /// rotations, an angle below about 0.163 degrees.
        /// </summary>
        internal const float QUATERNION_EQUALITY_THRESHOLD = 0.999999f;

        // Whole-number arithmetic wraps at the type's width; the explicit unchecked keeps it so even under a
        // checked build. Floating-point sums are written out per component (no fused multiply-add) so every
        // peer computes the same bits. Every function is a non-capturing lambda: one shared delegate per
        // type, no allocation per call.
        private static void RegisterBuiltIns()
        {
            Register(new Operators<string?> { equals = static (a, b) => string.Equals(a, b, StringComparison.Ordinal) });
            Register(new Operators<char> { equals = PlainEquality<char>.equals });
            Register(new Operators<bool> { equals = PlainEquality<bool>.equals });
            Register(new Operators<byte>
            {
                add = static (a, b) => unchecked((byte)(a + b)),
                multiply = static (a, b) => unchecked((byte)(a * b)),
                equals = PlainEquality<byte>.equals,
            });
            Register(new Operators<sbyte>
            {
                add = static (a, b) => unchecked((sbyte)(a + b)),
                multiply = static (a, b) => unchecked((sbyte)(a * b)),
                equals = PlainEquality<sbyte>.equals,
            });
            Register(new Operators<short>
            {
                add = static (a, b) => unchecked((short)(a + b)),
                multiply = static (a, b) => unchecked((short)(a * b)),
                equals = PlainEquality<short>.equals,
            });
            Register(new Operators<int>
            {
                add = static (a, b) => unchecked(a + b),
                multiply = static (a, b) => unchecked(a * b),
                equals = PlainEquality<int>.equals,
            });
            Register(new Operators<long>
            {
                add = static (a, b) => unchecked(a + b),
                multiply = static (a, b) => unchecked(a * b),
                equals = PlainEquality<long>.equals,
            });
            Register(new Operators<float>
            {
                add = static (a, b) => a + b,
                multiply = static (a, b) => a * b,
                equals = static (a, b) => a == b,
            });
            Register(new Operators<double>
            {
                add = static (a, b) => a + b,
                multiply = static (a, b) => a * b,
                equals = static (a, b) => a == b,
            });
            // Decimal arithmetic is always checked: out of range raises the decimal overflow error.
            Register(new Operators<decimal>
            {
                add = static (a, b) => a + b,
                multiply = static (a, b) => a * b,
                equals = static (a, b) => a == b,
            });
            Register(new Operators<ushort>
            {
                add = static (a, b) => unchecked((ushort)(a + b)),
                multiply = static (a, b) => unchecked((ushort)(a * b)),
                equals = PlainEquality<ushort>.equals,
            });
            Register(new Operators<uint>
            {
                add = static (a, b) => unchecked(a + b),
                multiply = static (a, b) => unchecked(a * b),
                equals = PlainEquality<uint>.equals,
            });
            Register(new Operators<ulong>
            {
                add = static (a, b) => unchecked(a + b),
                multiply = static (a, b) => unchecked(a * b),
                equals = PlainEquality<ulong>.equals,
            });
            Register(new Operators<Vector2>
            {
                add = static (a, b) => new Vector2(a.x + b.x, a.y + b.y),
                multiply = static (a, b) => new Vector2(a.x * b.x, a.y * b.y),
                equals = static (a, b) => IsWithinTolerance(a.x - b.x, a.y - b.y),
            });
            Register(new Operators<Vector3>
            {
                add = static (a, b) => new Vector3(a.x + b.x, a.y + b.y, a.z + b.z),
                equals = static (a, b) => VectorEquals(a, b),
            });
            Register(new Operators<Vector4>
            {
                add = static (a, b) => new Vector4(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w),
                equals = static (a, b) => IsWithinTolerance(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w),
            });
            Register(new Operators<Quaternion>
            {
                add = static (a, b) => HamiltonProduct(a, b),
                equals = static (a, b) => QuaternionEquals(a, b),
            });
            // Colours add without clamping: an intermediate above 1 is a legitimate HDR value.
            Register(new Operators<Color>
            {
                add = static (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a),
                equals = static (a, b) => IsWithinTolerance(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a),
            });
            Register(new Operators<Color32>
            {
                // Four bytes, one word compare.
                equals = static (a, b) => Unsafe.BitCast<Color32, uint>(a) == Unsafe.BitCast<Color32, uint>(b),
            });
            // Float == is IEEE: NaN is never equal, -0 equals +0.
            Register(new Operators<Rect>
            {
                equals = static (a, b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height,
            });
            Register(new Operators<Bounds> { equals = static (a, b) => BoundsEquals(a, b) });
        }

        /// <summary>The vector test: sum of squared component differences strictly below the tolerance.</summary>
        /// <remarks>A NaN makes the comparison false, so a value with a NaN component equals nothing.</remarks>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool IsWithinTolerance(float d0, float d1) => d0 * d0 + d1 * d1 < VECTOR_EQUALITY_TOLERANCE;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool IsWithinTolerance(float d0, float d1, float d2)
        {
            float s = (d0 * d0 + d1 * d1) + d2 * d2;
            return s < VECTOR_EQUALITY_TOLERANCE;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool IsWithinTolerance(float d0, float d1, float d2, float d3)
        {
            float s = ((d0 * d0 + d1 * d1) + d2 * d2) + d3 * d3;
            return s < VECTOR_EQUALITY_TOLERANCE;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool VectorEquals(Vector3 a, Vector3 b) => IsWithinTolerance(a.x - b.x, a.y - b.y, a.z - b.z);

        /// <summary>
        /// Dot product strictly above the threshold. No absolute value: q and -q, the same rotation, are
        /// different values, and the zero quaternion equals nothing.
        /// </summary>
        private static bool QuaternionEquals(Quaternion a, Quaternion b)
        {
            float dot = ((a.x * b.x + a.y * b.y) + a.z * b.z) + a.w * b.w;
            return dot > QUATERNION_EQUALITY_THRESHOLD;
        }

        /// <summary>
        /// a × b, not normalised: with the current value as a, the rotation by b followed by a. Each component
        /// is summed left to right in single precision.
        /// </summary>
        private static Quaternion HamiltonProduct(Quaternion a, Quaternion b) => new Quaternion(
            ((a.w * b.x + a.x * b.w) + a.y * b.z) - a.z * b.y,
            ((a.w * b.y + a.y * b.w) + a.z * b.x) - a.x * b.z,
            ((a.w * b.z + a.z * b.w) + a.x * b.y) - a.y * b.x,
            ((a.w * b.w - a.x * b.x) - a.y * b.y) - a.z * b.z);

        /// <summary>
        /// The vector test over the centres, then over the sizes (twice the extents); the sizes are only
        /// compared when the centres pass.
        /// </summary>
        private static bool BoundsEquals(Bounds a, Bounds b)
        {
            if (!VectorEquals(a.center, b.center))
                return false;
            Vector3 ea = a.extents;
            Vector3 eb = b.extents;
            return IsWithinTolerance(ea.x * 2f - eb.x * 2f, ea.y * 2f - eb.y * 2f, ea.z * 2f - eb.z * 2f);
        }
    }
}
