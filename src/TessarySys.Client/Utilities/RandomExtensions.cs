using KilnEngine;

namespace TessarySys.Client
{
    public static class RandomExtensions
    {
        /// <summary>
        /// A point of the quarter disc x, y in [0, 1) with x² + y² &lt;= 1, by rejection. The generator is taken
        /// by value, so the caller's copy does not advance: the same generator always gives the same point.
        /// Callers centre the point themselves.
        /// </summary>
        public static Vector2 NextInsideUnitCircle(this XorShift32 rng)
        {
            while (true)
            {
                float x = rng.NextFloat();
                float y = rng.NextFloat();
                if (x * x + y * y <= 1f)
                    return new Vector2(x, y);
            }
        }
    }
}
