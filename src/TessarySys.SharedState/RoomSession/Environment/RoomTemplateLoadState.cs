using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A room template load in progress. The members the room session reads; persistence adds the rest.</summary>
    public class RoomTemplateLoadState : StateObject
    {
        public StatePrimitive<int> loadID { get; private set; } = null!;

        public StatePrimitive<int> loadingActor { get; private set; } = null!;

        public StatePrimitive<string> templateURL { get; private set; } = null!;

        public StatePrimitiveArray<SceneObjectID> templateObjectIDs { get; private set; } = null!;
    }
}
