/*
 * Turns the triangles of a mesh into shapes for the physics library. Setting the mesh or changing
 * the convex flag calls ShapeChanged, and BuildShapes later reads both fields. It places the
 * corners of every triangle submesh through Place, drops the triangles it cannot use, and appends
 * either one hull around the rest or one shape per triangle. The list stays as it was when the
 * mesh is missing or destroyed, when no triangle is left, or when a non-convex collider sits on a
 * non-kinematic body.
 */
using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KilnEngine
{
    /// <summary>
    /// A collider of a mesh's triangles: the triangles themselves (for fixed scenery and kinematic bodies), or,
    /// with <see cref="convex"/>, the convex hull around them (which a moving body can carry). A mesh with no
    /// triangles of any area is refused with an error and gives no shape.
    /// </summary>
    public sealed class MeshCollider : Collider
    {
        private Mesh? _sharedMesh;
        private bool _convex;

        public Mesh? sharedMesh
        {
            get => _sharedMesh;
            set
            {
                // There is no equality test here, unlike in convex, so assigning the same mesh
                // again still calls ShapeChanged.
                _sharedMesh = value;
                ShapeChanged();
            }
        }

        public bool convex
        {
            get => _convex;
            set
            {
                if (_convex == value)
                    return;
                _convex = value;
                ShapeChanged();
            }
        }

        /// <summary>
        /// Writes the fields directly, so ShapeChanged is not called from here. The mesh itself is
        /// shared, not duplicated, and a source of another collider type fails the cast.
        /// </summary>
        internal override void CopyShapeFrom(Collider source)
        {
            var m = (MeshCollider)source;
            _sharedMesh = m._sharedMesh;
            _convex = m._convex;
        }

        internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion turn, Vector3 scale)
        {
            Mesh? mesh = _sharedMesh;
            if (mesh is null || mesh._destroyed)
                return;
            Vector3[] vertices = mesh.vertices;
            var triangles = new List<JTriangle>();
            for (int sub = 0; sub < mesh.subMeshCount; sub++)
            {
                if (mesh.GetTopology(sub) != MeshTopology.Triangles)
                    continue;
                int[] indices = mesh.GetTriangles(sub);
                // The i + 2 bound ignores one or two leftover indices: 7 indices give triangles at
                // 0 and 3, and index 6 is dropped.
                for (int i = 0; i + 2 < indices.Length; i += 3)
                {
                    int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
                    // The cast to uint turns a negative index into a huge number, so one
                    // comparison catches both ends: -1 becomes 4294967295.
                    if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
                        continue;
                    JVector a = Place(vertices[ia], offset, turn, scale);
                    JVector b = Place(vertices[ib], offset, turn, scale);
                    JVector c = Place(vertices[ic], offset, turn, scale);
                    if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c))
                        continue;
                    // Triangles of no area have no normal to push along.
                    if (JVector.Cross(b - a, c - a).LengthSquared() <= 1e-12f)
                        continue;
                    // What gets here has a cross product longer than 1e-6, which is an area above
                    // 5e-7 measured after scaling.
                    triangles.Add(new JTriangle(a, b, c));
                }
            }
            if (triangles.Count == 0)
            {
                Debug.LogError("The mesh collider of '" + name + "' was refused: mesh '" + mesh.name + "' has no triangle with an area.");
                return;
            }
            if (_convex)
            {
                shapes.Add(new KilnHullShape(this, triangles));
                return;
            }
            if (attachedRigidbody is Rigidbody rb && !rb.isKinematic)
            {
                Debug.LogError("The mesh collider of '" + name + "' gives no shape on a moving body: a body that is not kinematic needs a convex mesh collider.");
                return;
            }
            // The triangle shapes share this one mesh and differ only by index, so both must come
            // from the same list in the same order.
            var soup = new TriangleMesh(triangles.ToArray(), false);
            for (int i = 0; i < triangles.Count; i++)
                shapes.Add(new KilnTriangleShape(this, soup, i));
        }

        /// <summary>
        /// Scales first, then turns, then moves. With scale 2, a half turn about Y and offset (0,
        /// 1, 0), the point (1, 0, 0) becomes (2, 0, 0), then (-2, 0, 0), then (-2, 1, 0).
        /// </summary>
        private static JVector Place(Vector3 v, Vector3 offset, Quaternion turn, Vector3 scale) => (offset + turn * Vector3.Scale(v, scale)).ToJ();

        private static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }
}
