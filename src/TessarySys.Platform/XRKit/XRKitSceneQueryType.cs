namespace TessarySys.Platform.XRKit
{
    /// <summary>How a pointer looks for colliders along its ray.</summary>
    public enum XRKitSceneQueryType
    {
        SimpleRaycast = 0,
        BoxRaycast = 1,
        SphereCast = 2,
        SphereOverlap = 3,
    }
}
