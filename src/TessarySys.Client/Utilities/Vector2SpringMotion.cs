/*
 * Supplies the component-wise 2D vector arithmetic that the generic spring base works with; no
 * motion state is held here.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public class Vector2SpringMotion : SpringMotion<Vector2>
    {
        public Vector2SpringMotion(float stiffness, float damping, float maxTimeStep)
            : base(stiffness, damping, maxTimeStep)
        {
        }

        protected override Vector2 Subtract(Vector2 a, Vector2 b) => new Vector2(a.x - b.x, a.y - b.y);

        protected override Vector2 Mul(Vector2 a, float s) => new Vector2(a.x * s, a.y * s);

        /// <summary>
        /// Scales only b: a = (1, 2), b = (4, 6), s = 0.5 gives (3, 5).
        /// </summary>
        protected override Vector2 MAdd(Vector2 a, Vector2 b, float s) => new Vector2(a.x + b.x * s, a.y + b.y * s);
    }
}
