/*
 * Pairs four bone indices with four weights by slot, and compares them slot by slot, so the same
 * influences listed in another order are unequal.
 */
using System;

namespace KilnEngine
{
    /// <summary>Up to four bones that move a vertex, with their weights (which should add up to 1).</summary>
    public struct BoneWeight : IEquatable<BoneWeight>
    {
        public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
        public float weight0, weight1, weight2, weight3;

        /// <summary>
        /// The sum of the weights is not checked, so the all-zero default passes. NaN already fails
        /// the &gt;= 0 tests; IsFinite also rules out positive infinity.
        /// </summary>
        internal readonly bool IsValid =>
            boneIndex0 >= 0 && boneIndex1 >= 0 && boneIndex2 >= 0 && boneIndex3 >= 0 &&
            weight0 >= 0f && weight1 >= 0f && weight2 >= 0f && weight3 >= 0f &&
            float.IsFinite(weight0) && float.IsFinite(weight1) && float.IsFinite(weight2) && float.IsFinite(weight3);

        /// <summary>
        /// Slots with zero weight count too: indices 2, 7, 0, 1 give 7 even when weight1 is 0.
        /// </summary>
        internal readonly int MaxIndex => System.Math.Max(System.Math.Max(boneIndex0, boneIndex1), System.Math.Max(boneIndex2, boneIndex3));

        /// <summary>
        /// float.Equals treats NaN as equal to NaN, unlike ==, so a value holding NaN still equals
        /// itself.
        /// </summary>
        public readonly bool Equals(BoneWeight o) =>
            boneIndex0 == o.boneIndex0 && boneIndex1 == o.boneIndex1 && boneIndex2 == o.boneIndex2 && boneIndex3 == o.boneIndex3 &&
            weight0.Equals(o.weight0) && weight1.Equals(o.weight1) && weight2.Equals(o.weight2) && weight3.Equals(o.weight3);

        public override readonly bool Equals(object? obj) => obj is BoneWeight o && Equals(o);

        public override readonly int GetHashCode() => HashCode.Combine(boneIndex0, boneIndex1, boneIndex2, boneIndex3, weight0, weight1, weight2, weight3);

        public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);

        public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
    }
}
