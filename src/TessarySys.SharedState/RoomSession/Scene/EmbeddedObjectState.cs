using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>An object embedded in a creator package object; it goes with the object it is embedded in. The rest
    /// arrives with the scene content objects.</summary>
    public class EmbeddedObjectState : SceneObjectComponent
    {
        public StatePrimitive<SceneObjectID> parentObjectID { get; private set; } = null!;
    }
}
