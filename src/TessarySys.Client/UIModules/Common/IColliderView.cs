using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A content view whose colliders the object's collider state chooses.</summary>
    public interface IColliderView
    {
        void SetupCollider(ColliderType colliderType, PhysicMaterial? physicsMaterial);
    }
}
