using KilnEngine;

namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>A view component that builds its object's colliders of a kind with a material (or none).</summary>
    public interface IColliderView
    {
        void SetupCollider(ColliderType colliderType, PhysicMaterial? material);
    }
}
