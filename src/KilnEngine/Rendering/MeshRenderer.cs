namespace KilnEngine
{
    /// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per sub-mesh.</summary>
    public sealed class MeshRenderer : Renderer
    {
        private MeshFilter? _filter;

        internal Mesh? mesh
        {
            get
            {
                if (_filter is null || _filter._destroyed)
                    _filter = GetComponent<MeshFilter>();
                Mesh? m = _filter?.sharedMesh;
                return m is null || m._destroyed ? null : m;
            }
        }

        public override Bounds bounds
        {
            get
            {
                Mesh? m = mesh;
                if (m == null)
                    return new Bounds(transform.position, Vector3.zero);
                return TransformBounds(m.bounds, transform.localToWorldMatrix);
            }
        }

        /// <summary>The world box around a local box: the box of its eight corners.</summary>
        internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
        {
            Vector3 c = m.MultiplyPoint3x4(local.center);
            Vector3 e = local.extents;
            // The extent along each world axis is the sum of the absolute projections of the local extents.
            var ext = new Vector3(
                System.Math.Abs(m.m00) * e.x + System.Math.Abs(m.m01) * e.y + System.Math.Abs(m.m02) * e.z,
                System.Math.Abs(m.m10) * e.x + System.Math.Abs(m.m11) * e.y + System.Math.Abs(m.m12) * e.z,
                System.Math.Abs(m.m20) * e.x + System.Math.Abs(m.m21) * e.y + System.Math.Abs(m.m22) * e.z);
            return new Bounds(c, ext * 2f);
        }
    }
}
