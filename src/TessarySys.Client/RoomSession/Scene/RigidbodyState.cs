using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A shared rigid body. The scene's transform sync needs only whether physics moves it (not kinematic);
    /// velocities and the rest arrive with the rigid-body sync.</summary>
    public class RigidbodyState : SceneObjectComponent
    {
        [NonSerializedState]
        public StatePrimitive<bool> isKinematic { get; private set; } = null!;
    }
}
