using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Axis-aligned boxes (centre and size) carried between spaces and gathered over renderers.</summary>
    public static class BoundsUtility
    {
        // Boxes shorter than this are placeholders (empty meshes, markers) and would drag the result to the origin.
        private const float MIN_SIZE = 0.0001f;

        /// <summary>
        /// The world box enclosing the mesh renderers of <paramref name="obj"/> and its active descendants,
        /// each renderer's box being its mesh's local box carried to world space. Renderers with a box shorter
        /// than 0.0001 (or no mesh) are skipped; false with a zero box when none is left.
        /// </summary>
        public static bool CalculateBoundsFromChildRenderers(GameObject obj, out Bounds resultBounds)
        {
            resultBounds = default;
            if (!obj)
                return false;
            bool found = false;
            foreach (Renderer renderer in obj.GetComponentsInChildren<Renderer>())
            {
                MeshFilter? filter = renderer.gameObject.GetComponent<MeshFilter>();
                Mesh? mesh = filter != null ? filter.sharedMesh : null;
                if (mesh == null)
                    continue;
                Bounds world = CalculateLocalBoundsToWorldSpaceBounds(renderer.transform, mesh.bounds);
                if (world.size.sqrMagnitude < MIN_SIZE * MIN_SIZE)
                    continue;
                if (found)
                {
                    resultBounds.Encapsulate(world);
                }
                else
                {
                    resultBounds = world;
                    found = true;
                }
            }
            return found;
        }

        /// <summary>The world-aligned box enclosing a box given in the local space of <paramref name="baseTransform"/>.</summary>
        public static Bounds CalculateLocalBoundsToWorldSpaceBounds(Transform baseTransform, Bounds bounds)
        {
            Vector3 size = bounds.size;
            Vector3 tx = baseTransform.TransformVector(new Vector3(size.x, 0f, 0f));
            Vector3 ty = baseTransform.TransformVector(new Vector3(0f, size.y, 0f));
            Vector3 tz = baseTransform.TransformVector(new Vector3(0f, 0f, size.z));
            return new Bounds(baseTransform.TransformPoint(bounds.center), AbsSum(tx, ty, tz));
        }

        /// <summary>
        /// The box, aligned to the axes of <paramref name="targetTransform"/>, enclosing a box given in the
        /// local space of <paramref name="baseTransform"/>. Edges are carried with the target's inverse vector
        /// transform, scale included, so they stay in the same units as the carried centre.
        /// </summary>
        public static Bounds CalculateLocalBoundsToTargetSpaceBounds(Transform baseTransform, Bounds bounds, Transform targetTransform)
        {
            Vector3 size = bounds.size;
            Vector3 tx = targetTransform.InverseTransformVector(baseTransform.TransformVector(new Vector3(size.x, 0f, 0f)));
            Vector3 ty = targetTransform.InverseTransformVector(baseTransform.TransformVector(new Vector3(0f, size.y, 0f)));
            Vector3 tz = targetTransform.InverseTransformVector(baseTransform.TransformVector(new Vector3(0f, 0f, size.z)));
            Vector3 centre = targetTransform.InverseTransformPoint(baseTransform.TransformPoint(bounds.center));
            return new Bounds(centre, AbsSum(tx, ty, tz));
        }

        private static Vector3 AbsSum(Vector3 a, Vector3 b, Vector3 c) => new Vector3(
            System.Math.Abs(a.x) + System.Math.Abs(b.x) + System.Math.Abs(c.x),
            System.Math.Abs(a.y) + System.Math.Abs(b.y) + System.Math.Abs(c.y),
            System.Math.Abs(a.z) + System.Math.Abs(b.z) + System.Math.Abs(c.z));
    }
}
