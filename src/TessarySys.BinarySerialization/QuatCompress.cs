using System;
using System.Buffers.Binary;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Smallest-three quaternion compression. The top two bits hold the index of the component with the
    /// largest magnitude (0 x, 1 y, 2 z, 3 w); the other three components, in x, y, z, w order, fill three
    /// fixed-point fields that share the remaining bits; the reader rebuilds the largest from the unit length.
    /// Replicated rotations use five bytes (13, 13 and 12-bit fields). The sign of the quaternion is dropped:
    /// q and -q are the same rotation.
    /// </summary>
    public static class QuatCompress
    {
        public const int DEF_BYTE_COUNT = 5;

        /// <summary>A few units in the last place below sqrt(2) (bits 3FB504EE), so a unit component cannot overflow its field.</summary>
        public const float ENRANGE = 1.414212942123413f;

        /// <summary>Just above 1 / sqrt(2) (bits 3F3504F5).</summary>
        public const float UNRANGE = 0.70710688829422f;

        private const int MIN_BITS = 16;
        private const int MAX_BITS = 64;

        private static readonly Layout[] s_layouts = BuildLayouts();

        /// <summary>
        /// Encodes rot into arr[0] to arr[bytecount - 1] (bytecount -1: the whole array, 2 to 8 bytes) and returns
        /// arr. The input should be a unit quaternion; a component that still falls outside its field's range
        /// (a quaternion slightly longer than 1 after float arithmetic) is held at the field's limit instead of
        /// spilling into the neighbouring field or the index.
        /// </summary>
        public static byte[] CompressToByteArrayNonAlloc(Quaternion rot, byte[] arr, int bytecount = -1)
        {
            ArgumentNullException.ThrowIfNull(arr);
            if (bytecount == -1)
            {
                bytecount = arr.Length;
            }
            ref readonly Layout layout = ref LayoutFor(bytecount, arr.Length, 0);
            Encode(rot, arr.AsSpan(0, bytecount), in layout);
            return arr;
        }

        /// <summary>Encodes rot into the whole of destination (2 to 8 bytes), as <see cref="CompressToByteArrayNonAlloc"/> does.</summary>
        public static void CompressTo(Quaternion rot, Span<byte> destination)
        {
            ref readonly Layout layout = ref LayoutFor(destination.Length, destination.Length, 0);
            Encode(rot, destination, in layout);
        }

        /// <summary>Decodes the whole of source (2 to 8 bytes), as <see cref="DecompressToQuat"/> does.</summary>
        public static Quaternion DecompressFrom(ReadOnlySpan<byte> source)
        {
            ref readonly Layout layout = ref LayoutFor(source.Length, source.Length, 0);
            return Decode(source, in layout);
        }

        private static void Encode(Quaternion rot, Span<byte> destination, in Layout layout)
        {
            float ax = MathF.Abs(rot.x), ay = MathF.Abs(rot.y), az = MathF.Abs(rot.z), aw = MathF.Abs(rot.w);
            // Strict comparisons: ties go to the later component, which every peer's encoder does too.
            int first = ax > ay ? 0 : 1;
            float firstMagnitude = ax > ay ? ax : ay;
            int second = az > aw ? 2 : 3;
            float secondMagnitude = az > aw ? az : aw;
            int index = firstMagnitude > secondMagnitude ? first : second;

            float largest, a, b, c;
            switch (index)
            {
                case 0: largest = rot.x; a = rot.y; b = rot.z; c = rot.w; break;
                case 1: largest = rot.y; a = rot.x; b = rot.z; c = rot.w; break;
                case 2: largest = rot.z; a = rot.x; b = rot.y; c = rot.w; break;
                default: largest = rot.w; a = rot.x; b = rot.y; c = rot.z; break;
            }
            // A largest component that is not positive (including NaN) encodes the negated quaternion.
            bool positive = largest > 0f;

            ulong value = Field(a, layout.a, positive)
                | Field(b, layout.b, positive) << layout.b.shift
                | Field(c, layout.c, positive) << layout.c.shift
                | (ulong)index << layout.indexShift;
            if (destination.Length == DEF_BYTE_COUNT)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(destination, (uint)value);
                destination[4] = (byte)(value >> 32);
                return;
            }
            for (int i = 0; i < destination.Length; i++)
            {
                destination[i] = (byte)(value >> (8 * i));
            }
        }

        /// <summary>Decodes the bytecount bytes (2 to 8) that start at arr[startIndex]. The result is not renormalised.</summary>
        public static Quaternion DecompressToQuat(byte[] arr, int bytecount = DEF_BYTE_COUNT, int startIndex = 0)
        {
            ArgumentNullException.ThrowIfNull(arr);
            ref readonly Layout layout = ref LayoutFor(bytecount, arr.Length, startIndex);
            return Decode(arr.AsSpan(startIndex, bytecount), in layout);
        }

        private static Quaternion Decode(ReadOnlySpan<byte> source, in Layout layout)
        {
            ulong value;
            if (source.Length == DEF_BYTE_COUNT)
            {
                value = BinaryPrimitives.ReadUInt32LittleEndian(source) | (ulong)source[4] << 32;
            }
            else
            {
                value = 0;
                for (int i = 0; i < source.Length; i++)
                {
                    value |= (ulong)source[i] << (8 * i);
                }
            }
            float a = Component(value, layout.a);
            float b = Component(value, layout.b);
            float c = Component(value, layout.c);
            int index = (int)(value >> layout.indexShift);

            // Bytes that no unit quaternion produces can make the squares exceed 1; a zero largest component
            // keeps the result finite instead of NaN.
            double rest = 1.0 - (((double)a * a + (double)b * b) + (double)c * c);
            float largest = (float)Math.Sqrt(Math.Max(0.0, rest));

            switch (index)
            {
                case 0: return new Quaternion(largest, a, b, c);
                case 1: return new Quaternion(a, largest, b, c);
                case 2: return new Quaternion(a, b, largest, c);
                default: return new Quaternion(a, b, c, largest);
            }
        }

        private static ulong Field(float v, in FieldLayout field, bool positive)
        {
            // Formed in binary64 from the binary32 operands, then truncated, exactly as every peer does.
            double scaled = positive ? (double)v * field.encodeScale + field.half : field.half - (double)v * field.encodeScale;
            if (!(scaled >= 0.0))
            {
                return 0;
            }
            if (scaled >= field.max)
            {
                return field.max;
            }
            return (ulong)scaled;
        }

        private static float Component(ulong value, in FieldLayout field)
        {
            long raw = (long)((value >> field.shift) & field.max);
            return (float)(raw - (long)field.half) * field.decodeScale;
        }

        private static ref readonly Layout LayoutFor(int bytecount, int arrayLength, int startIndex)
        {
            if (bytecount < MIN_BITS / 8 || bytecount > MAX_BITS / 8)
            {
                throw new ArgumentOutOfRangeException(nameof(bytecount), bytecount,
                    "A compressed quaternion takes 2 to 8 bytes.");
            }
            if (startIndex < 0 || startIndex > arrayLength - bytecount)
            {
                throw new ArgumentOutOfRangeException(nameof(bytecount), bytecount,
                    $"The array of {arrayLength} bytes does not hold {bytecount} bytes from index {startIndex}.");
            }
            return ref s_layouts[bytecount * 8];
        }

        private static Layout[] BuildLayouts()
        {
            var layouts = new Layout[MAX_BITS + 1];
            for (int bits = MIN_BITS; bits <= MAX_BITS; bits++)
            {
                int shared = bits - 2;
                int each = shared / 3;
                int remainder = shared % 3;
                int widthA = each + (remainder >= 1 ? 1 : 0);
                int widthB = each + (remainder == 2 ? 1 : 0);
                int widthC = each;
                layouts[bits] = new Layout(
                    MakeField(widthA, 0),
                    MakeField(widthB, widthA),
                    MakeField(widthC, widthA + widthB),
                    bits - 2);
            }
            return layouts;
        }

        private static FieldLayout MakeField(int width, int shift)
        {
            float half = 1L << (width - 1);
            float encodeScale = half * ENRANGE;
            float decodeScale = (float)((1.0 / half) * UNRANGE);
            return new FieldLayout(shift, (1UL << width) - 1, half, encodeScale, decodeScale);
        }

        private readonly struct FieldLayout
        {
            public readonly int shift;
            public readonly ulong max;
            public readonly double half;
            public readonly float encodeScale;
            public readonly float decodeScale;

            public FieldLayout(int shift, ulong max, double half, float encodeScale, float decodeScale)
            {
                this.shift = shift;
                this.max = max;
                this.half = half;
                this.encodeScale = encodeScale;
                this.decodeScale = decodeScale;
            }
        }

        private readonly struct Layout
        {
            public readonly FieldLayout a;
            public readonly FieldLayout b;
            public readonly FieldLayout c;
            public readonly int indexShift;

            public Layout(FieldLayout a, FieldLayout b, FieldLayout c, int indexShift)
            {
                this.a = a;
                this.b = b;
                this.c = c;
                this.indexShift = indexShift;
            }
        }
    }
}
