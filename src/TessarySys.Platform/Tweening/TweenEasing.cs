/*
 * Turns a tween's linear progress into eased progress by arithmetic alone, keeping no state.
 * Evaluate settles both ends first, then picks one formula by curve, with Bounce and Pow as its
 * helpers. TweenEngine calls it when a tween has no custom ease and interpolates unclamped with
 * the result, so values outside 0..1 carry the tween past its end values.
 */
using System;

namespace TessarySys.Platform.Tweening
{
    /// <summary>The easing curves of <see cref="TweenEase"/>: each maps progress 0..1 to 0..1 (overshooting for back
    /// and elastic curves), with f(0) = 0 and f(1) = 1.</summary>
    public static class TweenEasing
    {
        /// <summary>
        /// Sets the depth of the overshoot: InBack dips to about -0.1 near t = 0.42.
        /// </summary>
        private const float BACK = 1.70158f;
        /// <summary>
        /// InOutBack halves the height of each half, so it needs this larger factor, about 2.595,
        /// to dip to about -0.1 as well.
        /// </summary>
        private const float BACK_IN_OUT = BACK * 1.525f;
        private const float ELASTIC_PERIOD = 0.3f;

        /// <summary>The curve's value at progress <paramref name="t"/>, which is limited to [0, 1]; an unknown curve
        /// is linear.</summary>
        public static float Evaluate(TweenEase ease, float t)
        {
            // The negated test also catches NaN, which compares false with everything, and returns
            // 0 for it.
            if (!(t > 0f))
                return 0f;
            // The ends are returned exactly because some formulas only come close: OutExpo would
            // give about 0.999 at 1.
            if (t >= 1f)
                return 1f;
            switch (ease)
            {
                case TweenEase.InQuad: return t * t;
                case TweenEase.OutQuad: return t * (2f - t);
                // Both halves meet at 0.5; at t = 0.75 the second gives 1 - 2 * 0.0625 = 0.875.
                case TweenEase.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
                case TweenEase.InCubic: return t * t * t;
                case TweenEase.OutCubic: return 1f - Pow(1f - t, 3);
                case TweenEase.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
                case TweenEase.InQuart: return Pow(t, 4);
                case TweenEase.OutQuart: return 1f - Pow(1f - t, 4);
                case TweenEase.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
                case TweenEase.InQuint: return Pow(t, 5);
                case TweenEase.OutQuint: return 1f - Pow(1f - t, 5);
                case TweenEase.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
                case TweenEase.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
                case TweenEase.OutSine: return MathF.Sin(t * MathF.PI / 2f);
                case TweenEase.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
                case TweenEase.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
                case TweenEase.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
                case TweenEase.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
                case TweenEase.InCirc: return 1f - MathF.Sqrt(1f - t * t);
                case TweenEase.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
                case TweenEase.InOutCirc: return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
                case TweenEase.InBack: return t * t * ((BACK + 1f) * t - BACK);
                case TweenEase.OutBack: return 1f + (BACK + 1f) * Pow(t - 1f, 3) + BACK * Pow(t - 1f, 2);
                case TweenEase.InOutBack:
                    return t < 0.5f
                        ? Pow(2f * t, 2) * ((BACK_IN_OUT + 1f) * 2f * t - BACK_IN_OUT) / 2f
                        : (Pow(2f * t - 2f, 2) * ((BACK_IN_OUT + 1f) * (2f * t - 2f) + BACK_IN_OUT) + 2f) / 2f;
                // The quarter-period shift puts the sine at -1 when t = 1, so the curve lands on
                // 1.
                case TweenEase.InElastic: return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - ELASTIC_PERIOD / 4f) * 2f * MathF.PI / ELASTIC_PERIOD);
                case TweenEase.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ELASTIC_PERIOD / 4f) * 2f * MathF.PI / ELASTIC_PERIOD) + 1f;
                case TweenEase.InOutElastic:
                    {
                        // Runs from -1 to 1; at w = 0 the sine is -1 and both branches give 0.5,
                        // so the halves join.
                        float w = 2f * t - 1f;
                        float s = MathF.Sin((w - ELASTIC_PERIOD / 4f) * 2f * MathF.PI / ELASTIC_PERIOD);
                        return w < 0f ? -MathF.Pow(2f, 10f * w) * s / 2f : MathF.Pow(2f, -10f * w) * s / 2f + 1f;
                    }
                case TweenEase.InBounce: return 1f - Bounce(1f - t);
                case TweenEase.OutBounce: return Bounce(t);
                case TweenEase.InOutBounce: return t < 0.5f ? (1f - Bounce(1f - 2f * t)) / 2f : (1f + Bounce(2f * t - 1f)) / 2f;
                default: return t;
            }
        }

        /// <summary>
        /// Four parabolas that each reach 1 where the next begins, such as 7.5625 / 2.75² = 1 at t
        /// = 1 / 2.75.
        /// </summary>
        private static float Bounce(float t)
        {
            const float n = 7.5625f;
            const float d = 2.75f;
            if (t < 1f / d)
                return n * t * t;
            // The assignment shifts t before the right-hand t is read, so the shifted value is
            // squared.
            if (t < 2f / d)
                return n * (t -= 1.5f / d) * t + 0.75f;
            if (t < 2.5f / d)
                return n * (t -= 2.25f / d) * t + 0.9375f;
            return n * (t -= 2.625f / d) * t + 0.984375f;
        }

        /// <summary>
        /// Needs n of at least 1; a negative x keeps its sign for odd n, which OutBack relies on.
        /// </summary>
        private static float Pow(float x, int n)
        {
            float r = x;
            for (int i = 1; i < n; i++)
                r *= x;
            return r;
        }
    }
}
