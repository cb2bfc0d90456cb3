using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Bit and rounding helpers.</summary>
    public static class MathUtility
    {
        /// <summary>Bit <paramref name="i"/> of <paramref name="num"/>; the index is taken modulo 32.</summary>
        public static bool GetBit(int num, int i) => (num & (1 << (i & 31))) != 0;

        /// <summary>Whether layer <paramref name="i"/> (modulo 32) is in <paramref name="mask"/>.</summary>
        public static bool GetBit(LayerMask mask, int i) => GetBit(mask.value, i);

        /// <summary><paramref name="mask"/> with layer <paramref name="i"/> (modulo 32) added or removed.</summary>
        public static LayerMask SetBit(LayerMask mask, int i, bool value) => new LayerMask(SetBit(mask.value, i, value));

        /// <summary><paramref name="num"/> with bit <paramref name="i"/> (modulo 32) set or cleared.</summary>
        public static int SetBit(int num, int i, bool value)
        {
            int bit = 1 << (i & 31);
            return value ? num | bit : num & ~bit;
        }

        /// <summary>
        /// value + 0.5 truncated towards zero: half up for non-negative values (2.5 gives 3), towards zero for
        /// negative ones (-2.7 gives -2). Callers round durations that are never negative once clamped.
        /// Out-of-range values saturate and NaN gives 0.
        /// </summary>
        public static long RoundDouble(double value) => (long)(value + 0.5);
    }
}
