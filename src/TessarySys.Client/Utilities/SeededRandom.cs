using System;

namespace TessarySys.Client
{
    /// <summary>
    /// Deterministic picks from a seed, identical on every client of every build, so a user's colour or
    /// fallback body chosen from the user ID looks the same to everyone. The algorithm is fixed here rather
    /// than left to a runtime's generator: the seed's 32 bits (as unsigned) go through one SplitMix64 step,
    /// and the 64-bit result is scaled into the range by a multiply-high (the top 64 bits of result * span).
    /// No shared generator is touched, so other random users are never disturbed. Changing any of this
    /// changes what users see; the tests pin the sequence.
    /// </summary>
    public static class SeededRandom
    {
        /// <summary>An integer in [min, max) fixed by <paramref name="seed"/>; min when the range is empty (min == max).</summary>
        /// <exception cref="ArgumentOutOfRangeException">max is less than min.</exception>
        public static int Range(int min, int max, int seed)
        {
            if (max < min)
                throw new ArgumentOutOfRangeException(nameof(max), max, "max must not be less than min (" + min + ").");
            ulong span = (ulong)((long)max - min);
            ulong high = Math.BigMul(SplitMix64((uint)seed), span, out _);
            return (int)(min + (long)high);
        }

        /// <summary>One step of SplitMix64 from state x: add the golden-ratio increment, then mix.</summary>
        internal static ulong SplitMix64(ulong x)
        {
            ulong z = x + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
