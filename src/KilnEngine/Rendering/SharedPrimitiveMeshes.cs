using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>One mesh per built-in shape, made on first use and shared, so that many copies of a shape
    /// can be drawn together. Meshes are engine objects, so each client has its own.</summary>
    internal static class SharedPrimitiveMeshes
    {
        private static readonly ContextSlot<Dictionary<PrimitiveType, Mesh>> s_meshes =
            new ContextSlot<Dictionary<PrimitiveType, Mesh>>(() => new Dictionary<PrimitiveType, Mesh>());

        public static Mesh Get(PrimitiveType type)
        {
            Dictionary<PrimitiveType, Mesh> meshes = s_meshes.Value;
            lock (meshes)
            {
                if (!meshes.TryGetValue(type, out Mesh? mesh) || mesh._destroyed)
                {
                    mesh = PrimitiveMeshes.Create(type);
                    mesh.name = type.ToString();
                    meshes[type] = mesh;
                }
                return mesh;
            }
        }
    }
}
