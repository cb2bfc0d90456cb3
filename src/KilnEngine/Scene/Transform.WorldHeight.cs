namespace KilnEngine
{
    public sealed partial class Transform
    {
        /// <summary>
        /// Row 1 of the world matrix (m10, m11, m12, m13; w is the world height), to the bit what
        /// <see cref="localToWorldMatrix"/> would give, worked out along the stale part of the chain without bringing
        /// any world pose up to date. For a reader of heights alone in a pose that changes again before anything reads
        /// it in full (a bone written each frame): a resolve works out and keeps the whole matrix and the rotation of
        /// every stale transform above, where a height takes a quarter of the products.
        /// </summary>
        public Vector4 ReadWorldHeightRow() => HeightRow(null, default);

        /// <summary>As <see cref="ReadWorldHeightRow()"/>, taking <paramref name="ancestorRow"/> as the row of
        /// <paramref name="ancestor"/> should the way up reach it stale: the row read of it just before, nothing
        /// having changed since. Several readers below one ancestor work its part of the chain out once.</summary>
        public Vector4 ReadWorldHeightRow(Transform ancestor, Vector4 ancestorRow) => HeightRow(ancestor, ancestorRow);

        /// <summary>The world height, to the bit <see cref="position"/>.y, read as <see cref="ReadWorldHeightRow()"/> reads.</summary>
        public float ReadWorldHeight() => HeightRow(null, default).w;

        /// <summary>Asks for what <see cref="ReadWorldHeightRow()"/> reads of this transform (see <see cref="MemoryHint"/>):
        /// for a reader about to read a chain of bones that are out of the caches, which would otherwise meet each
        /// bone's miss only once the one below it has arrived.</summary>
        public void FetchHeightInputs() => FetchLocalPose();

        private Vector4 HeightRow(Transform? known, Vector4 knownRow) => HeightRow(_tree, _slot, known, knownRow);

        // Up the same slots a resolve walks (so a destroyed parent counts as none here as there), each element as the
        // resolve's product has it (r.m1j = a.m10 * b.m0j + a.m11 * b.m1j + a.m12 * b.m2j + a.m13 * b.m3j, summed in
        // that order, zero terms included), so the height is the resolve's to the bit.
        private static Vector4 HeightRow(TransformTree tree, int slot, Transform? known, Vector4 knownRow)
        {
            Transform t = tree.owners[slot]!;
            if (!tree.slots[slot].worldDirty)
                return new Vector4(t._localToWorld.m10, t._localToWorld.m11, t._localToWorld.m12, t._localToWorld.m13);
            if (ReferenceEquals(t, known))
                return knownRow;
            Matrix4x4 b = Matrix4x4.TRS(t._localPosition, t._localRotation, t._localScale);
            int parent = tree.slots[slot].worldParent;
            if (parent < 0)
                return new Vector4(b.m10, b.m11, b.m12, b.m13);
            Vector4 a = HeightRow(tree, parent, known, knownRow);
            return new Vector4(
                a.x * b.m00 + a.y * b.m10 + a.z * b.m20 + a.w * b.m30,
                a.x * b.m01 + a.y * b.m11 + a.z * b.m21 + a.w * b.m31,
                a.x * b.m02 + a.y * b.m12 + a.z * b.m22 + a.w * b.m32,
                a.x * b.m03 + a.y * b.m13 + a.z * b.m23 + a.w * b.m33);
        }
    }
}
