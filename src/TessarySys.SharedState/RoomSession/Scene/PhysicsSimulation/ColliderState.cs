using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>A shared collider: its kind and its surface (friction serves as static and dynamic friction).</summary>
    public class ColliderState : SceneObjectComponent
    {
        public StatePrimitive<ColliderType> type { get; private set; } = null!;

        public StatePrimitive<float> friction { get; private set; } = null!;

        public StatePrimitive<float> bounciness { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            friction.value = 0.6f;
        }
    }
}
