/*
 * Multiplies a box's three full side lengths; a flat box gives 0.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public static class BoundsExtensions
    {
        public static float Volume(this Bounds bounds)
        {
            Vector3 size = bounds.size;
            return size.x * size.y * size.z;
        }
    }
}
