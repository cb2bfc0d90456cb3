using System;
using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Hex colour text and stepping colours.</summary>
    public static class ColorUtility
    {
        /// <summary>
        /// The colour written as 3, 4, 6 or 8 hex digits without "#" (RGB, RGBA, RRGGBB, RRGGBBAA; alpha 1 when
        /// absent); null for missing, empty or malformed text.
        /// </summary>
        public static Color? HexToColor(string? hexColor)
        {
            if (string.IsNullOrEmpty(hexColor))
                return null;
            ReadOnlySpan<char> digits = hexColor.AsSpan();
            foreach (char c in digits)
                if (!char.IsAsciiHexDigit(c))
                    return null;
            switch (digits.Length)
            {
                case 3:
                case 4:
                {
                    // Short forms repeat each digit: "F80" is "FF8800".
                    byte r = (byte)(Nibble(digits[0]) * 17);
                    byte g = (byte)(Nibble(digits[1]) * 17);
                    byte b = (byte)(Nibble(digits[2]) * 17);
                    byte a = digits.Length == 4 ? (byte)(Nibble(digits[3]) * 17) : (byte)255;
                    return new Color32(r, g, b, a);
                }
                case 6:
                case 8:
                {
                    byte r = Byte(digits.Slice(0, 2));
                    byte g = Byte(digits.Slice(2, 2));
                    byte b = Byte(digits.Slice(4, 2));
                    byte a = digits.Length == 8 ? Byte(digits.Slice(6, 2)) : (byte)255;
                    return new Color32(r, g, b, a);
                }
                default:
                    return null;
            }
        }

        /// <summary>Six upper-case hex digits RRGGBB, no "#"; channels rounded to 0..255 and clamped, alpha dropped.</summary>
        public static string ColorToHexRGB(Color color) =>
            ToByte(color.r).ToString("X2", CultureInfo.InvariantCulture) +
            ToByte(color.g).ToString("X2", CultureInfo.InvariantCulture) +
            ToByte(color.b).ToString("X2", CultureInfo.InvariantCulture);

        /// <summary>Each channel moved towards the target by at most <paramref name="maxDelta"/>.</summary>
        public static Color MoveTowards(Color current, Color target, float maxDelta) => new Color(
            Mathf.MoveTowards(current.r, target.r, maxDelta),
            Mathf.MoveTowards(current.g, target.g, maxDelta),
            Mathf.MoveTowards(current.b, target.b, maxDelta),
            Mathf.MoveTowards(current.a, target.a, maxDelta));

        private static int ToByte(float channel)
        {
            float scaled = channel * 255f;
            // NaN counts as 0 rather than leaking an undefined conversion into the text.
            return float.IsNaN(scaled) ? 0 : Math.Clamp((int)MathF.Round(scaled), 0, 255);
        }

        private static int Nibble(char c) => int.Parse(c.ToString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

        private static byte Byte(ReadOnlySpan<char> two) => byte.Parse(two, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }
}
