namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>How a view builds an object's colliders.</summary>
    public enum ColliderType
    {
        Default = 0,
        Mesh = 1,
        BoxApproximation = 2,
        BoundingSphere = 3,
    }
}
