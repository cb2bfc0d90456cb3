using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The <c>layouts</c> entry of an object that arranges other objects on itself: item id → priority.</summary>
    public class SceneLayoutState : SceneObjectComponent
    {
        public StateDictionary<SceneObjectID, StatePrimitive<int>> items { get; private set; } = null!;
    }
}
