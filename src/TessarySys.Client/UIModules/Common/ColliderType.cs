namespace TessarySys.Client
{
    /// <summary>Which colliders a 3D content view uses for its model.</summary>
    public enum ColliderType
    {
        Default = 0,
        Mesh = 1,
        BoxApproximation = 2,
        BoundingSphere = 3,
    }
}
