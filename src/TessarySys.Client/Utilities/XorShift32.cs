using System;

namespace TessarySys.Client
{
    /// <summary>
    /// A 32-bit xorshift generator (shifts 13, 17, 5). Cheap and reproducible; a value type, so passing it by
    /// value hands over a copy that does not advance the original. State 0 never changes, so it is refused.
    /// </summary>
    public struct XorShift32
    {
        public uint state;

        /// <exception cref="ArgumentException">the seed is 0.</exception>
        public XorShift32(uint seed)
        {
            if (seed == 0)
                throw new ArgumentException("A xorshift seed must not be 0; the sequence would stay at 0.", nameof(seed));
            state = seed;
        }

        /// <summary>The float in [0, 1) made from the current state's upper 23 bits, then advances the state.</summary>
        public float NextFloat()
        {
            float value = ToUnitFloat(state);
            state = Advance(state);
            return value;
        }

        /// <summary>The next state: state ^= state &lt;&lt; 13; state ^= state &gt;&gt; 17; state ^= state &lt;&lt; 5.</summary>
        public static uint Advance(uint state)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        /// <summary>The upper 23 bits as the mantissa of a number in [1, 2), minus 1.</summary>
        public static float ToUnitFloat(uint state) => BitConverter.Int32BitsToSingle(0x3F800000 | (int)(state >> 9)) - 1f;
    }
}
