using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>An RGBA colour with one byte per channel (0 to 255). Converts implicitly to and from <see cref="Color"/>.</summary>
    public struct Color32 : IEquatable<Color32>
    {
        public byte r;
        public byte g;
        public byte b;
        public byte a;

        public Color32(byte r, byte g, byte b, byte a)
        {
            this.r = r;
            this.g = g;
            this.b = b;
            this.a = a;
        }

        /// <exception cref="IndexOutOfRangeException">index is not 0 to 3.</exception>
        public byte this[int index]
        {
            readonly get => index switch
            {
                0 => r,
                1 => g,
                2 => b,
                3 => a,
                _ => throw new IndexOutOfRangeException("Color32 index must be 0 to 3."),
            };
            set
            {
                switch (index)
                {
                    case 0: r = value; break;
                    case 1: g = value; break;
                    case 2: b = value; break;
                    case 3: a = value; break;
                    default: throw new IndexOutOfRangeException("Color32 index must be 0 to 3.");
                }
            }
        }

        /// <summary>Channel-wise blend, t clamped to [0, 1], each channel rounded to the nearest byte.</summary>
        public static Color32 Lerp(Color32 a, Color32 b, float t)
        {
            t = Mathf.Clamp01(t);
            return new Color32(Mix(a.r, b.r, t), Mix(a.g, b.g, t), Mix(a.b, b.b, t), Mix(a.a, b.a, t));
        }

        public static bool operator ==(Color32 lhs, Color32 rhs) => lhs.Equals(rhs);
        public static bool operator !=(Color32 lhs, Color32 rhs) => !lhs.Equals(rhs);

        public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
        public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

        /// <summary>"RGBA(r, g, b, a)" with the channels as integers 0 to 255.</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each channel with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each channel; a null provider means the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            provider ??= CultureInfo.InvariantCulture;
            return "RGBA(" + r.ToString(format, provider) + ", " + g.ToString(format, provider) + ", " +
                b.ToString(format, provider) + ", " + a.ToString(format, provider) + ")";
        }

        private static byte Mix(byte from, byte to, float t) => (byte)Mathf.RoundToInt(from + (to - from) * t);
    }
}
