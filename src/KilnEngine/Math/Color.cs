using System;
using System.Globalization;

namespace KilnEngine
{
    /// <summary>
    /// An RGBA colour with float channels, nominally 0 to 1 (values outside are kept, e.g. for HDR).
    /// Equality is exact per channel with <see cref="float.Equals(float)"/>: 0 equals -0, NaN equals NaN.
    /// </summary>
    public struct Color : IEquatable<Color>
    {
        public float r;
        public float g;
        public float b;
        public float a;

        public Color(float r, float g, float b, float a)
        {
            this.r = r;
            this.g = g;
            this.b = b;
            this.a = a;
        }

        /// <summary>An opaque colour (alpha 1).</summary>
        public Color(float r, float g, float b) : this(r, g, b, 1f)
        {
        }

        public static Color red => new Color(1f, 0f, 0f, 1f);
        public static Color green => new Color(0f, 1f, 0f, 1f);
        public static Color blue => new Color(0f, 0f, 1f, 1f);
        public static Color white => new Color(1f, 1f, 1f, 1f);
        public static Color black => new Color(0f, 0f, 0f, 1f);
        public static Color yellow => new Color(1f, 1f, 0f, 1f);
        public static Color cyan => new Color(0f, 1f, 1f, 1f);
        public static Color magenta => new Color(1f, 0f, 1f, 1f);
        public static Color gray => new Color(0.5f, 0.5f, 0.5f, 1f);
        public static Color grey => gray;
        public static Color clear => new Color(0f, 0f, 0f, 0f);

        /// <exception cref="IndexOutOfRangeException">index is not 0 to 3.</exception>
        public float this[int index]
        {
            readonly get => index switch
            {
                0 => r,
                1 => g,
                2 => b,
                3 => a,
                _ => throw new IndexOutOfRangeException("Color index must be 0 to 3."),
            };
            set
            {
                switch (index)
                {
                    case 0: r = value; break;
                    case 1: g = value; break;
                    case 2: b = value; break;
                    case 3: a = value; break;
                    default: throw new IndexOutOfRangeException("Color index must be 0 to 3.");
                }
            }
        }

        /// <summary>Perceived brightness with the Rec. 601 luma weights.</summary>
        public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

        /// <summary>Largest of r, g and b (alpha not counted).</summary>
        public readonly float maxColorComponent => MathF.Max(MathF.Max(r, g), b);

        /// <summary>This colour read as sRGB, converted to linear light; alpha unchanged.</summary>
        public readonly Color linear => new Color(SrgbToLinear(r), SrgbToLinear(g), SrgbToLinear(b), a);

        /// <summary>This colour read as linear light, converted to sRGB; alpha unchanged.</summary>
        public readonly Color gamma => new Color(LinearToSrgb(r), LinearToSrgb(g), LinearToSrgb(b), a);

        public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

        public static Color LerpUnclamped(Color a, Color b, float t) => new Color(
            a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

        /// <summary>Opaque colour from hue, saturation and value, each 0 to 1 (hue wraps).</summary>
        public static Color HSVToRGB(float H, float S, float V)
        {
            if (S <= 0f) return new Color(V, V, V, 1f);
            float h6 = Mathf.Repeat(H, 1f) * 6f;
            int sector = (int)MathF.Floor(h6);
            float f = h6 - sector;
            float p = V * (1f - S);
            float q = V * (1f - S * f);
            float t = V * (1f - S * (1f - f));
            return sector switch
            {
                0 => new Color(V, t, p, 1f),
                1 => new Color(q, V, p, 1f),
                2 => new Color(p, V, t, 1f),
                3 => new Color(p, q, V, 1f),
                4 => new Color(t, p, V, 1f),
                _ => new Color(V, p, q, 1f),
            };
        }

        /// <summary>Hue in [0, 1), saturation and value of rgb (alpha ignored); hue is 0 for greys.</summary>
        public static void RGBToHSV(Color rgbColor, out float H, out float S, out float V)
        {
            float max = rgbColor.maxColorComponent;
            float min = MathF.Min(MathF.Min(rgbColor.r, rgbColor.g), rgbColor.b);
            float delta = max - min;
            V = max;
            S = max > 0f ? delta / max : 0f;
            if (delta <= 0f)
            {
                H = 0f;
                return;
            }
            float h;
            if (max == rgbColor.r) h = (rgbColor.g - rgbColor.b) / delta;
            else if (max == rgbColor.g) h = 2f + (rgbColor.b - rgbColor.r) / delta;
            else h = 4f + (rgbColor.r - rgbColor.g) / delta;
            h /= 6f;
            if (h < 0f) h += 1f;
            H = h >= 1f ? 0f : h;
        }

        public static Color operator +(Color a, Color b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
        public static Color operator -(Color a, Color b) => new Color(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);

        /// <summary>Channel-wise product (tinting).</summary>
        public static Color operator *(Color a, Color b) => new Color(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

        public static Color operator *(Color a, float d) => new Color(a.r * d, a.g * d, a.b * d, a.a * d);
        public static Color operator *(float d, Color a) => new Color(a.r * d, a.g * d, a.b * d, a.a * d);
        public static Color operator /(Color a, float d) => new Color(a.r / d, a.g / d, a.b / d, a.a / d);

        public static bool operator ==(Color lhs, Color rhs) => lhs.Equals(rhs);
        public static bool operator !=(Color lhs, Color rhs) => !lhs.Equals(rhs);

        /// <summary>Each channel clamped to [0, 1] and rounded to the nearest of 256 steps.</summary>
        public static implicit operator Color32(Color c) => new Color32(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

        public static implicit operator Color(Color32 c) => new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

        public readonly bool Equals(Color other) =>
            r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

        public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

        /// <summary>"RGBA(r, g, b, a)" with three decimals, invariant culture.</summary>
        public override readonly string ToString() => ToString(null, null);

        /// <summary>Formats each channel with <paramref name="format"/> in the invariant culture.</summary>
        public readonly string ToString(string? format) => ToString(format, null);

        /// <summary>Formats each channel; a null or empty format means "F3", a null provider the invariant culture.</summary>
        public readonly string ToString(string? format, IFormatProvider? provider)
        {
            if (string.IsNullOrEmpty(format)) format = "F3";
            provider ??= CultureInfo.InvariantCulture;
            return "RGBA(" + r.ToString(format, provider) + ", " + g.ToString(format, provider) + ", " +
                b.ToString(format, provider) + ", " + a.ToString(format, provider) + ")";
        }

        private static byte ToByte(float channel)
        {
            // NaN fails both comparisons in Clamp01 and would cast unpredictably; treat it as 0.
            if (float.IsNaN(channel)) return 0;
            return (byte)Mathf.RoundToInt(Mathf.Clamp01(channel) * 255f);
        }

        private static float SrgbToLinear(float c)
        {
            if (c <= 0.04045f) return c / 12.92f;
            return MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }

        private static float LinearToSrgb(float c)
        {
            if (c <= 0.0031308f) return c * 12.92f;
            return 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
        }
    }
}
