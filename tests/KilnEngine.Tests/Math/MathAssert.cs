/*
 * Supplies the tolerant comparisons the math tests use for results that carry float rounding. The
 * Near overloads measure vectors by the length of the difference, and colours and matrices element
 * by element. SameRotation compares quaternions by the angle between them. A failure throws with
 * values printed in round-trip format, so tiny differences stay visible.
 */
using System;
using Xunit;
using Xunit.Sdk;

namespace KilnEngine.Tests.MathTypes
{
    /// <summary>Tolerant comparisons for float results; the types themselves only compare exactly.</summary>
    internal static class MathAssert
    {
        public static void Near(float expected, float actual, float tolerance = 1e-5f)
        {
            // Written as a negated <= because comparisons with NaN are false: a NaN result fails
            // here, whereas a test for > tolerance would let it pass. Two equal infinities fail
            // too, since their difference is NaN.
            if (!(MathF.Abs(expected - actual) <= tolerance))
                throw new XunitException($"Expected {expected:R} ± {tolerance}, got {actual:R}.");
        }

        public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
        {
            if (!((expected - actual).magnitude <= tolerance))
                throw new XunitException($"Expected {expected.ToString("R")} ± {tolerance}, got {actual.ToString("R")}.");
        }

        public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
        {
            // The tolerance bounds the whole distance, not each axis: errors of 8e-6 on two axes
            // give 1.13e-5 and fail at 1e-5.
            if (!((expected - actual).magnitude <= tolerance))
                throw new XunitException($"Expected {expected.ToString("R")} ± {tolerance}, got {actual.ToString("R")}.");
        }

        public static void Near(Color expected, Color actual, float tolerance = 1e-5f)
        {
            // Covers four channels, so alpha must match as well.
            for (int i = 0; i < 4; i++)
            {
                if (!(MathF.Abs(expected[i] - actual[i]) <= tolerance))
                    throw new XunitException($"Expected {expected.ToString("R")} ± {tolerance}, got {actual.ToString("R")}.");
            }
        }

        public static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-5f)
        {
            for (int i = 0; i < 16; i++)
            {
                // The flat index is column-major, so i % 4 is the row and i / 4 the column: 13 is
                // reported as [1,3].
                if (!(MathF.Abs(expected[i] - actual[i]) <= tolerance))
                    throw new XunitException($"Element [{i % 4},{i / 4}] differs.\nExpected:\n{expected.ToString("R")}\nActual:\n{actual.ToString("R")}");
            }
        }

        /// <summary>Same rotation: q and -q count as equal.</summary>
        public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 1e-3f)
        {
            // The dot product with itself is the squared length. It is checked first because the
            // angle only describes a rotation for unit quaternions.
            Assert.True(MathF.Abs(Quaternion.Dot(actual, actual) - 1f) < 1e-4f, $"Not unit length: {actual.ToString("R")}");
            float angle = Quaternion.Angle(expected, actual);
            if (!(angle <= toleranceDegrees))
                throw new XunitException($"Expected rotation {expected.ToString("R")}, got {actual.ToString("R")} ({angle}° apart).");
        }
    }
}
