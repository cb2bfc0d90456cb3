/*
 * Pins down what equality means for the math value types: exact by value, with 0 equal to -0 and
 * any two of the tested NaN bit patterns equal to each other. Compare evaluates the forms of
 * equality for a pair while its static type is known and stores the answers in an Outcome. Cases
 * lists those outcomes with the expected verdict, and one theory checks that the forms agree and
 * that equal values hash alike. The remaining tests cover lookup in hash sets, hash spread, boxed
 * comparison with other types, and default values.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.MathTypes
{
    public class EqualityTests
    {
        /// <summary>
        /// Equal to 0f under == but with the sign bit set, so a comparison or hash built on raw
        /// bits would tell the two apart.
        /// </summary>
        private static readonly float s_negZero = -0f;
        /// <summary>
        /// A NaN whose low bits differ from those of float.NaN. The unchecked cast is needed
        /// because the constant does not fit in a positive int.
        /// </summary>
        private static readonly float s_otherNaN = BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00123));
        /// <summary>
        /// Adding 1 to the bits of a positive finite float gives the next larger one, here 1 +
        /// 2^-23. It is the smallest step up from 1, so any tolerance in an equality would swallow
        /// it.
        /// </summary>
        private static readonly float s_oneUlpAbove1 = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1);

        /// <summary>Every way of asking "equal?", computed where the static type is known.</summary>
        public sealed class Outcome
        {
            public Outcome(string name, bool equalsObject, bool equalsTyped, bool opEquals, bool opNotEquals, bool sameHash)
            {
                Name = name;
                EqualsObject = equalsObject;
                EqualsTyped = equalsTyped;
                OpEquals = opEquals;
                OpNotEquals = opNotEquals;
                SameHash = sameHash;
            }

            public string Name { get; }
            public bool EqualsObject { get; }
            public bool EqualsTyped { get; }
            public bool OpEquals { get; }
            public bool OpNotEquals { get; }
            public bool SameHash { get; }

            /// <summary>
            /// Gives a theory row a readable name wherever the outcome is shown as text.
            /// </summary>
            public override string ToString() => Name;
        }

        /// <summary>
        /// C# does not allow == on a T that is only known to be a struct, so the caller passes both
        /// operators as lambdas, which bind to the concrete type. The cast to object selects
        /// Equals(object); without it both calls would use the typed overload.
        /// </summary>
        private static Outcome Compare<T>(string name, T a, T b, Func<T, T, bool> eq, Func<T, T, bool> ne)
            where T : struct, IEquatable<T>
        {
            return new Outcome(name, a.Equals((object)b), a.Equals(b), eq(a, b), ne(a, b), a.GetHashCode() == b.GetHashCode());
        }

        /// <summary>
        /// Changes one element of a local copy of the identity. The index is column-major: 13 is
        /// row 1, column 3, where the identity holds 0, and 15 is the bottom right element, where
        /// it holds 1.
        /// </summary>
        private static Matrix4x4 MatrixWith(int index, float value)
        {
            Matrix4x4 m = Matrix4x4.identity;
            m[index] = value;
            return m;
        }

        /// <summary>
        /// The pairs follow a pattern: 0 against -0 and two NaNs must be equal, one ulp must not.
        /// The odd component sits in varying places, so a comparison that skips a field is more
        /// likely to be caught. A quaternion and its negation count as different here although they
        /// describe the same rotation; MathAssert.SameRotation is the check that treats them as
        /// one. Doubling s_oneUlpAbove1 for the bounds is exact and gives the float right after 2.
        /// </summary>
        public static TheoryData<Outcome, bool> Cases => new TheoryData<Outcome, bool>
        {
            { Compare("Vector2 0 vs -0", new Vector2(0f, 1f), new Vector2(s_negZero, 1f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Vector2 NaN payloads", new Vector2(float.NaN, 1f), new Vector2(s_otherNaN, 1f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Vector2 one ulp", new Vector2(1f, 1f), new Vector2(1f, s_oneUlpAbove1), (a, b) => a == b, (a, b) => a != b), false },

            { Compare("Vector3 0 vs -0", Vector3.zero, new Vector3(s_negZero, s_negZero, s_negZero), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Vector3 NaN payloads", new Vector3(1f, float.NaN, 2f), new Vector3(1f, s_otherNaN, 2f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Vector3 one ulp", new Vector3(1f, 2f, 1f), new Vector3(1f, 2f, s_oneUlpAbove1), (a, b) => a == b, (a, b) => a != b), false },

            { Compare("Vector4 0 vs -0", new Vector4(1f, 2f, 3f, 0f), new Vector4(1f, 2f, 3f, s_negZero), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Vector4 NaN payloads", new Vector4(float.NaN, 0f, 0f, 0f), new Vector4(s_otherNaN, 0f, 0f, 0f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Vector4 one ulp", new Vector4(1f, 0f, 0f, 0f), new Vector4(s_oneUlpAbove1, 0f, 0f, 0f), (a, b) => a == b, (a, b) => a != b), false },

            { Compare("Quaternion 0 vs -0", Quaternion.identity, new Quaternion(s_negZero, 0f, s_negZero, 1f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Quaternion NaN payloads", new Quaternion(0f, 0f, 0f, float.NaN), new Quaternion(0f, 0f, 0f, s_otherNaN), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Quaternion one ulp", Quaternion.identity, new Quaternion(0f, 0f, 0f, s_oneUlpAbove1), (a, b) => a == b, (a, b) => a != b), false },
            { Compare("Quaternion q vs -q (same rotation)", Quaternion.identity, new Quaternion(0f, 0f, 0f, -1f), (a, b) => a == b, (a, b) => a != b), false },

            { Compare("Color 0 vs -0", Color.black, new Color(s_negZero, 0f, 0f, 1f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Color NaN payloads", new Color(float.NaN, 0f, 0f), new Color(s_otherNaN, 0f, 0f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Color one ulp", Color.white, new Color(1f, 1f, 1f, s_oneUlpAbove1), (a, b) => a == b, (a, b) => a != b), false },

            { Compare("Color32 same", new Color32(1, 2, 3, 4), new Color32(1, 2, 3, 4), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Color32 alpha differs", new Color32(1, 2, 3, 4), new Color32(1, 2, 3, 5), (a, b) => a == b, (a, b) => a != b), false },

            { Compare("Rect 0 vs -0", new Rect(0f, 0f, 1f, 1f), new Rect(s_negZero, 0f, 1f, 1f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Rect NaN payloads", new Rect(0f, 0f, float.NaN, 1f), new Rect(0f, 0f, s_otherNaN, 1f), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Rect one ulp", new Rect(0f, 0f, 1f, 1f), new Rect(0f, 0f, 1f, s_oneUlpAbove1), (a, b) => a == b, (a, b) => a != b), false },

            { Compare("Bounds 0 vs -0", new Bounds(Vector3.zero, Vector3.one), new Bounds(new Vector3(s_negZero, 0f, 0f), Vector3.one), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Bounds extents differ by one ulp", new Bounds(Vector3.zero, Vector3.one * 2f), new Bounds(Vector3.zero, new Vector3(2f, 2f, s_oneUlpAbove1 * 2f)), (a, b) => a == b, (a, b) => a != b), false },

            { Compare("Matrix4x4 0 vs -0", Matrix4x4.identity, MatrixWith(13, s_negZero), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Matrix4x4 NaN payloads", MatrixWith(7, float.NaN), MatrixWith(7, s_otherNaN), (a, b) => a == b, (a, b) => a != b), true },
            { Compare("Matrix4x4 last element one ulp", Matrix4x4.identity, MatrixWith(15, s_oneUlpAbove1), (a, b) => a == b, (a, b) => a != b), false },
        };

        /// <summary>
        /// A new row needs only a Compare call and its verdict, since the checks below are the same
        /// for all types.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void EqualityIsExactAndAllFormsAgree(Outcome outcome, bool expectedEqual)
        {
            Assert.Equal(expectedEqual, outcome.EqualsObject);
            Assert.Equal(expectedEqual, outcome.EqualsTyped);
            Assert.Equal(expectedEqual, outcome.OpEquals);
            Assert.Equal(!expectedEqual, outcome.OpNotEquals);
            // The hash rule runs one way: equal values must share a hash, but unequal ones may
            // collide, so nothing is asserted for them.
            if (expectedEqual) Assert.True(outcome.SameHash, "Equal values must hash alike.");
        }

        [Fact]
        public void NaNValueEqualsItselfSoItCanBeFound()
        {
            // A plain float NaN is not == to itself. If the vector followed that rule, a set or
            // dictionary could store such a key and never find it again.
            Vector3 v = new Vector3(float.NaN, 0f, 0f);
#pragma warning disable CS1718 // comparing a variable to itself is the point here
            Assert.True(v == v);
#pragma warning restore CS1718
            var set = new System.Collections.Generic.HashSet<Vector3> { v };
            // The lookup uses a newly built value, so it succeeds only if both the hash and Equals
            // accept NaN.
            Assert.Contains(new Vector3(float.NaN, 0f, 0f), set);
        }

        [Fact]
        public void DistinctValuesUsuallyHashApart()
        {
            // The three vectors hold the same numbers in different order. A hash that ignores
            // position, such as a plain sum or xor of the components, would leave one entry in the
            // set instead of three.
            var hashes = new System.Collections.Generic.HashSet<int>
            {
                new Vector3(1f, 2f, 3f).GetHashCode(),
                new Vector3(3f, 2f, 1f).GetHashCode(),
                new Vector3(2f, 1f, 3f).GetHashCode(),
            };
            Assert.Equal(3, hashes.Count);
        }

        [Fact]
        public void EqualsObjectIsFalseForOtherTypesAndNull()
        {
            // Boxed on purpose: Equals(Vector2) would convert implicitly and pick the typed overload.
            Assert.False(Vector3.zero.Equals((object)Vector2.zero));
            // Both sides consist of four zero floats, so only the type can make them unequal.
            Assert.False(Vector4.zero.Equals((object)new Quaternion(0f, 0f, 0f, 0f)));
            // The cast makes this a call to Equals(object), which must answer false for null and
            // not throw.
            Assert.False(Color.clear.Equals((object?)null));
        }

        [Fact]
        public void DefaultOfEveryTypeIsAllZero()
        {
            Assert.Equal(new Vector2(0f, 0f), default(Vector2));
            Assert.Equal(new Vector3(0f, 0f, 0f), default(Vector3));
            Assert.Equal(new Vector4(0f, 0f, 0f, 0f), default(Vector4));
            Assert.Equal(new Quaternion(0f, 0f, 0f, 0f), default(Quaternion));
            // The default quaternion has w = 0 and is no rotation at all, so arrays and unset
            // fields do not start out as the identity.
            Assert.NotEqual(Quaternion.identity, default(Quaternion));
            Assert.Equal(new Quaternion(0f, 0f, 0f, 1f), Quaternion.identity);
            Assert.Equal(Color.clear, default(Color));
            Assert.Equal(new Color32(0, 0, 0, 0), default(Color32));
            Assert.Equal(Rect.zero, default(Rect));
            Assert.Equal(new Bounds(Vector3.zero, Vector3.zero), default(Bounds));
            Assert.Equal(Matrix4x4.zero, default(Matrix4x4));
            // Reads the elements one by one, so the result does not depend on the matrix equality
            // or on Matrix4x4.zero being right.
            for (int i = 0; i < 16; i++) Assert.Equal(0f, default(Matrix4x4)[i]);
        }
    }
}
