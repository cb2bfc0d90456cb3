namespace TessarySys.Client
{
    /// <summary>What kind of model a <see cref="ModelContent"/> holds.</summary>
    public enum Model3DType
    {
        GameObject = 0,
        Poly = 1,
        GLTF = 2,
        PointCloud = 3,
    }
}
