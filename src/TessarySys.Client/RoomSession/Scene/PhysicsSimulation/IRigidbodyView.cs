namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>A view component told whether its object now has a synced body.</summary>
    public interface IRigidbodyView
    {
        void SetHasRigidbody(bool hasRigidbody);
    }
}
