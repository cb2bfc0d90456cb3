using System;
using System.Numerics;

namespace KilnEngine
{
    /// <summary>Single-precision math helpers. Angles are in degrees unless a name says radians.</summary>
    public static class Mathf
    {
        public const float PI = MathF.PI;
        public const float Infinity = float.PositiveInfinity;
        public const float NegativeInfinity = float.NegativeInfinity;
        public const float Deg2Rad = MathF.PI / 180f;
        public const float Rad2Deg = 180f / MathF.PI;

        /// <summary>The smallest positive float (a subnormal), not a tolerance.</summary>
        public const float Epsilon = float.Epsilon;

        public static float Clamp(float value, float min, float max)
        {
            if (value < min) return min;
            if (value > max) return max;
            return value;
        }

        public static int Clamp(int value, int min, int max)
        {
            if (value < min) return min;
            if (value > max) return max;
            return value;
        }

        public static float Clamp01(float value) => Clamp(value, 0f, 1f);

        public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

        public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

        /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a == b.</summary>
        public static float InverseLerp(float a, float b, float value)
        {
            if (a == b) return 0f;
            return Clamp01((value - a) / (b - a));
        }

        /// <summary>Moves current toward target by at most maxDelta, never past it (a negative maxDelta moves away).</summary>
        public static float MoveTowards(float current, float target, float maxDelta)
        {
            if (Abs(target - current) <= maxDelta) return target;
            return current + Sign(target - current) * maxDelta;
        }

        /// <summary>True when a and b differ by less than a millionth of the larger magnitude (or by a few subnormal steps near zero).</summary>
        public static bool Approximately(float a, float b)
        {
            return Abs(b - a) < Max(1e-6f * Max(Abs(a), Abs(b)), Epsilon * 8f);
        }

        /// <summary>Wraps t into [0, length].</summary>
        public static float Repeat(float t, float length)
        {
            return Clamp(t - Floor(t / length) * length, 0f, length);
        }

        /// <summary>Bounces t between 0 and length.</summary>
        public static float PingPong(float t, float length)
        {
            t = Repeat(t, length * 2f);
            return length - Abs(t - length);
        }

        /// <summary>Shortest signed difference from current to target, in (-180, 180].</summary>
        public static float DeltaAngle(float current, float target)
        {
            float delta = Repeat(target - current, 360f);
            if (delta > 180f) delta -= 360f;
            return delta;
        }

        /// <summary>Lerp between angles along the shortest way round.</summary>
        public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

        /// <summary>
        /// Critically damped spring toward target that takes roughly smoothTime to arrive, never overshoots,
        /// and moves no faster than maxSpeed. The caller keeps currentVelocity between calls.
        /// </summary>
        public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime,
            float maxSpeed, float deltaTime)
        {
            smoothTime = Max(0.0001f, smoothTime);
            float omega = 2f / smoothTime;
            float x = omega * deltaTime;
            // Padé-style approximation of exp(-x), accurate enough for frame-sized steps.
            float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            float originalTarget = target;
            float maxChange = maxSpeed * smoothTime;
            float change = Clamp(current - target, -maxChange, maxChange);
            target = current - change;
            float temp = (currentVelocity + omega * change) * deltaTime;
            currentVelocity = (currentVelocity - omega * temp) * exp;
            float output = target + (change + temp) * exp;
            if (originalTarget - current > 0f == output > originalTarget)
            {
                output = originalTarget;
                currentVelocity = 0f;
            }
            return output;
        }

        /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
        public static float Sign(float f) => f >= 0f ? 1f : -1f;

        public static float Abs(float f) => MathF.Abs(f);
        public static int Abs(int value) => Math.Abs(value);
        public static float Min(float a, float b) => a < b ? a : b;
        public static int Min(int a, int b) => a < b ? a : b;
        public static float Max(float a, float b) => a > b ? a : b;
        public static int Max(int a, int b) => a > b ? a : b;
        public static float Sqrt(float f) => MathF.Sqrt(f);
        public static float Sin(float radians) => MathF.Sin(radians);
        public static float Cos(float radians) => MathF.Cos(radians);
        public static float Tan(float radians) => MathF.Tan(radians);
        public static float Asin(float f) => MathF.Asin(f);
        public static float Acos(float f) => MathF.Acos(f);
        public static float Atan(float f) => MathF.Atan(f);
        public static float Atan2(float y, float x) => MathF.Atan2(y, x);
        public static float Pow(float f, float p) => MathF.Pow(f, p);
        public static float Exp(float power) => MathF.Exp(power);
        public static float Log(float f) => MathF.Log(f);
        public static float Log10(float f) => MathF.Log10(f);
        public static float Floor(float f) => MathF.Floor(f);
        public static float Ceil(float f) => MathF.Ceiling(f);

        /// <summary>Rounds to the nearest integer; halves go to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
        public static float Round(float f) => MathF.Round(f);

        public static int FloorToInt(float f) => (int)MathF.Floor(f);
        public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

        /// <summary>Same rounding as <see cref="Round"/>.</summary>
        public static int RoundToInt(float f) => (int)MathF.Round(f);

        public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

        /// <summary>Smallest power of two at or above value (1 for values up to 1).</summary>
        /// <exception cref="ArgumentOutOfRangeException">The answer does not fit an int (value above 2^30).</exception>
        public static int NextPowerOfTwo(int value)
        {
            if (value <= 1) return 1;
            if (value > 1 << 30) throw new ArgumentOutOfRangeException(nameof(value), value, "No int power of two is that large.");
            return (int)BitOperations.RoundUpToPowerOf2((uint)value);
        }
    }
}
