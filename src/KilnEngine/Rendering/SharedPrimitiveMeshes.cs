using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>One mesh per built-in shape, made on first use and shared, so that many copies of a shape
    /// can be drawn together.</summary>
    internal static class SharedPrimitiveMeshes
    {
        private static readonly Dictionary<PrimitiveType, Mesh> _meshes = new Dictionary<PrimitiveType, Mesh>();

        public static Mesh Get(PrimitiveType type)
        {
            lock (_meshes)
            {
                if (!_meshes.TryGetValue(type, out Mesh? mesh) || mesh._destroyed)
                {
                    mesh = PrimitiveMeshes.Create(type);
                    mesh.name = type.ToString();
                    _meshes[type] = mesh;
                }
                return mesh;
            }
        }
    }
}
