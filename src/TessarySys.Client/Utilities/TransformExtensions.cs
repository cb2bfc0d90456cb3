using KilnEngine;

namespace TessarySys.Client
{
    public static class TransformExtensions
    {
        /// <summary>The box around the colliders on <paramref name="transform"/> and its active descendants,
        /// grown from the first one's bounds; a zero box (centre and size zero) when there are none.</summary>
        public static Bounds GetColliderBounds(this Transform transform)
        {
            Collider[] colliders = transform.GetComponentsInChildren<Collider>();
            if (colliders.Length == 0)
                return new Bounds(Vector3.zero, Vector3.zero);
            Bounds bounds = colliders[0].bounds;
            for (int i = 1; i < colliders.Length; i++)
                bounds.Encapsulate(colliders[i].bounds);
            return bounds;
        }
    }
}
