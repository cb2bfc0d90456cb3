/*
 * Turns a progress value t into an eased value. The shorter Ease overload supplies a range of 0 to
 * 1 and forwards to the longer one, which clamps t, asks Curve for the shape and scales the answer
 * to the range. Curve is a switch over EaseFunc that leans on small power helpers and on Bounce
 * for the bouncing shapes. Curve does no clamping itself, so its callers have to pass a value
 * within 0 to 1, as Ease does. No state is kept between calls.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>A fixed family of easing curves from 0 to 1, selected by <see cref="EaseFunc"/>.</summary>
    public static class EasingFunctions
    {
        public enum EaseFunc
        {
            EaseInQuad = 0,
            EaseOutQuad = 1,
            EaseInOutQuad = 2,
            EaseInCubic = 3,
            EaseOutCubic = 4,
            EaseInOutCubic = 5,
            EaseInQuart = 6,
            EaseOutQuart = 7,
            EaseInOutQuart = 8,
            EaseInQuint = 9,
            EaseOutQuint = 10,
            EaseInOutQuint = 11,
            EaseInSine = 12,
            EaseOutSine = 13,
            EaseInOutSine = 14,
            EaseInExpo = 15,
            EaseOutExpo = 16,
            EaseInOutExpo = 17,
            EaseInCirc = 18,
            EaseOutCirc = 19,
            EaseInOutCirc = 20,
            /// <summary>
            /// Linear has no case in Curve and is served by the default branch, as is a number
            /// outside this list.
            /// </summary>
            Linear = 21,
            Spring = 22,
            EaseInBounce = 23,
            EaseOutBounce = 24,
            EaseInOutBounce = 25,
            EaseInBack = 26,
            EaseOutBack = 27,
            EaseInOutBack = 28,
            EaseInElastic = 29,
            EaseOutElastic = 30,
            EaseInOutElastic = 31,
        }

        private const float PI = MathF.PI;
        private const float BACK = 1.70158f;
        /// <summary>
        /// The in-out back curve halves its output, so it needs a larger constant for the same
        /// swing: about 2.595 gives a dip of about -0.1, matching what BACK gives EaseInBack.
        /// </summary>
        private const float BACK_IN_OUT = BACK * 1.525f;
        private const float ELASTIC_PERIOD = 0.3f;
        /// <summary>
        /// Shifting by a quarter period puts the sine at -1 where the decay factor is 1, which is
        /// what brings the elastic shapes to their exact value at that end.
        /// </summary>
        private const float ELASTIC_PHASE = ELASTIC_PERIOD / 4f;

        public static float Ease(EaseFunc func, float t) => Ease(func, 0f, 1f, t);

        /// <summary>start + (end - start) * f(t), with t held within [0, 1]; an unknown curve is linear.</summary>
        public static float Ease(EaseFunc func, float start, float end, float t)
        {
            // The clamp keeps negative numbers out of the circular curves' square roots and
            // Spring's fractional power, where they would give NaN. A NaN t fails both comparisons
            // and passes through.
            float u = t < 0f ? 0f : t > 1f ? 1f : t;
            // The range may run downwards: EaseInQuad from 10 to 0 at t = 0.5 gives 10 - 10 * 0.25
            // = 7.5. Back, elastic and Spring shapes can leave the range on the way.
            return start + (end - start) * Curve(func, u);
        }

        private static float Curve(EaseFunc func, float u)
        {
            // Runs from 0 to 2, so the in-out curves can take v < 1 as their first half and join
            // the second half at 0.5.
            float v = 2f * u;
            switch (func)
            {
                case EaseFunc.EaseInQuad: return u * u;
                case EaseFunc.EaseOutQuad: return -u * (u - 2f);
                case EaseFunc.EaseInOutQuad: return v < 1f ? v * v / 2f : -((v - 1f) * (v - 3f) - 1f) / 2f;
                case EaseFunc.EaseInCubic: return u * u * u;
                case EaseFunc.EaseOutCubic: return Cube(u - 1f) + 1f;
                case EaseFunc.EaseInOutCubic: return v < 1f ? Cube(v) / 2f : (Cube(v - 2f) + 2f) / 2f;
                case EaseFunc.EaseInQuart: return Quart(u);
                // An even power loses the sign of u - 1, so it is subtracted from 1; the odd
                // powers keep the sign and are added to 1.
                case EaseFunc.EaseOutQuart: return -(Quart(u - 1f) - 1f);
                case EaseFunc.EaseInOutQuart: return v < 1f ? Quart(v) / 2f : -(Quart(v - 2f) - 2f) / 2f;
                case EaseFunc.EaseInQuint: return Quint(u);
                case EaseFunc.EaseOutQuint: return Quint(u - 1f) + 1f;
                case EaseFunc.EaseInOutQuint: return v < 1f ? Quint(v) / 2f : (Quint(v - 2f) + 2f) / 2f;
                case EaseFunc.EaseInSine: return 1f - MathF.Cos(u * PI / 2f);
                case EaseFunc.EaseOutSine: return MathF.Sin(u * PI / 2f);
                case EaseFunc.EaseInOutSine: return -(MathF.Cos(PI * u) - 1f) / 2f;
                // A power of two does not reach 0: u = 0 gives 2^-10, about 0.001, while u = 1
                // gives exactly 1.
                case EaseFunc.EaseInExpo: return Exp2(10f * (u - 1f));
                case EaseFunc.EaseOutExpo: return 1f - Exp2(-10f * u);
                case EaseFunc.EaseInOutExpo: return v < 1f ? Exp2(10f * (v - 1f)) / 2f : (2f - Exp2(-10f * (v - 1f))) / 2f;
                case EaseFunc.EaseInCirc: return -(MathF.Sqrt(1f - u * u) - 1f);
                case EaseFunc.EaseOutCirc: return MathF.Sqrt(1f - (u - 1f) * (u - 1f));
                case EaseFunc.EaseInOutCirc: return v < 1f ? -(MathF.Sqrt(1f - v * v) - 1f) / 2f : (MathF.Sqrt(1f - (v - 2f) * (v - 2f)) + 1f) / 2f;
                case EaseFunc.Spring:
                    // The swing fades with the power of 1 - u, and the last factor falls from 2.2
                    // to 1, so u = 1 ends on 1. On the way it overshoots: u = 0.5 gives about
                    // 1.05.
                    return (MathF.Sin(u * PI * (0.2f + 2.5f * u * u * u)) * MathF.Pow(1f - u, 2.2f) + u) * (1f + 1.2f * (1f - u));
                case EaseFunc.EaseInBounce: return 1f - Bounce(1f - u);
                case EaseFunc.EaseOutBounce: return Bounce(u);
                // Each half is a full bounce at half height: u = 0.25 gives (1 - Bounce(0.5)) / 2,
                // about 0.117.
                case EaseFunc.EaseInOutBounce: return u < 0.5f ? (1f - Bounce(1f - v)) / 2f : Bounce(v - 1f) / 2f + 0.5f;
                // Negative while u is below BACK / (BACK + 1), about 0.63, and lowest near u =
                // 0.42.
                case EaseFunc.EaseInBack: return u * u * ((BACK + 1f) * u - BACK);
                case EaseFunc.EaseOutBack:
                {
                    float w = u - 1f;
                    return w * w * ((BACK + 1f) * w + BACK) + 1f;
                }
                case EaseFunc.EaseInOutBack:
                {
                    if (v < 1f)
                        return v * v * ((BACK_IN_OUT + 1f) * v - BACK_IN_OUT) / 2f;
                    float w = v - 2f;
                    return (w * w * ((BACK_IN_OUT + 1f) * w + BACK_IN_OUT) + 2f) / 2f;
                }
                case EaseFunc.EaseInElastic:
                {
                    // The decay factor is still 2^-10 at the far end, so without this exit u = 0
                    // would give about -0.0005 instead of 0.
                    if (u == 0f || u == 1f)
                        return u;
                    float w = u - 1f;
                    return -Exp2(10f * w) * MathF.Sin((w - ELASTIC_PHASE) * 2f * PI / ELASTIC_PERIOD);
                }
                case EaseFunc.EaseOutElastic:
                    if (u == 0f || u == 1f)
                        return u;
                    return Exp2(-10f * u) * MathF.Sin((u - ELASTIC_PHASE) * 2f * PI / ELASTIC_PERIOD) + 1f;
                case EaseFunc.EaseInOutElastic:
                {
                    if (u == 0f)
                        return 0f;
                    if (v == 2f)
                        return 1f;
                    float w = v - 1f;
                    if (v < 1f)
                        return -Exp2(10f * w) * MathF.Sin((w - ELASTIC_PHASE) * 2f * PI / ELASTIC_PERIOD) / 2f;
                    return Exp2(-10f * w) * MathF.Sin((w - ELASTIC_PHASE) * 2f * PI / ELASTIC_PERIOD) / 2f + 1f;
                }
                default: return u;
            }
        }

        private static float Cube(float x) => x * x * x;

        private static float Quart(float x) => x * x * x * x;

        private static float Quint(float x) => x * x * x * x * x;

        private static float Exp2(float x) => MathF.Pow(2f, x);

        // Thresholds in single precision except the third, which is compared in double precision.
        private static float Bounce(float u)
        {
            // The square of 2.75, so the first arc reaches exactly 1 at u = 1 / 2.75 and the later
            // arcs also meet at height 1.
            const float k = 7.5625f;
            if (u < 1f / 2.75f)
                return k * u * u;
            if (u < 2f / 2.75f)
            {
                // Measures u from the middle of this arc, where the curve is at its low point of
                // 0.75. The following arcs do the same with higher low points, so the bounces get
                // shallower and u = 1 lands on 1.
                u -= 1.5f / 2.75f;
                return k * u * u + 0.75f;
            }
            if (u < 2.5 / 2.75)
            {
                u -= 2.25f / 2.75f;
                return k * u * u + 0.9375f;
            }
            u -= 2.625f / 2.75f;
            return k * u * u + 0.984375f;
        }
    }
}
