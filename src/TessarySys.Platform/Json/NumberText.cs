using System;
using System.Globalization;

namespace TessarySys.Platform.Json
{
    /// <summary>The number reading rules shared by number nodes and by the readings of other nodes.</summary>
    internal static class NumberText
    {
        /// <summary>2^53: beyond it a double no longer holds every integer.</summary>
        private static readonly Int128 s_exactDoubleLimit = (Int128)1 << 53;

        // The white space that NumberStyles.Float skips.
        private const string WHITE_SPACE = " \t\n\v\f\r";

        /// <summary>Text read as a floating-point number (invariant); text that does not parse and non-finite results give 0.</summary>
        public static double ParseFloat(ReadOnlySpan<char> text) =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value) ? value : 0;

        public static double ParseFloat(ReadOnlySpan<byte> utf8) =>
            double.TryParse(utf8, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value) ? value : 0;

        /// <summary>
        /// True for an integer literal (optional sign, digits only, surrounding white space allowed) whose value fits in
        /// long or ulong but lies beyond ±2^53, where a double would lose it.
        /// </summary>
        public static bool TryParseExactInteger(ReadOnlySpan<char> text, out Int128 value)
        {
            value = default;
            ReadOnlySpan<char> t = text.Trim(WHITE_SPACE);
            ReadOnlySpan<char> digits = t.Length > 0 && (t[0] == '-' || t[0] == '+') ? t.Slice(1) : t;
            if (digits.Length == 0 || digits.ContainsAnyExceptInRange('0', '9'))
                return false;
            return Int128.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
                && NeedsExactText(value);
        }

        /// <summary>True when <paramref name="value"/> fits in long or ulong and lies beyond ±2^53.</summary>
        public static bool NeedsExactText(Int128 value) =>
            value >= long.MinValue && value <= ulong.MaxValue && Int128.Abs(value) > s_exactDoubleLimit;

        public static int ToInt(double value)
        {
            if (double.IsNaN(value))
                return 0;
            if (value >= int.MaxValue)
                return int.MaxValue;
            if (value <= int.MinValue)
                return int.MinValue;
            return (int)value;
        }

        public static long ToLong(double value)
        {
            if (double.IsNaN(value))
                return 0;
            // 2^63 as a double; long.MaxValue itself is not representable.
            if (value >= 9223372036854775808.0)
                return long.MaxValue;
            if (value <= long.MinValue)
                return long.MinValue;
            return (long)value;
        }

        public static ulong ToULong(double value)
        {
            if (double.IsNaN(value) || value <= 0)
                return 0;
            // 2^64 as a double.
            if (value >= 18446744073709551616.0)
                return ulong.MaxValue;
            return (ulong)value;
        }

        public static long ToLong(Int128 value) =>
            value > long.MaxValue ? long.MaxValue : value < long.MinValue ? long.MinValue : (long)value;

        public static ulong ToULong(Int128 value) =>
            value < 0 ? 0 : value > ulong.MaxValue ? ulong.MaxValue : (ulong)value;
    }
}
