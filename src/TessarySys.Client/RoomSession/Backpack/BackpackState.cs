using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's backpack in this space. The members the room session reads; the backpack adds the rest.</summary>
    public class BackpackState : StateObject
    {
        public StatePrimitive<bool> isOpen { get; private set; } = null!;

        public StatePrimitive<bool> isInitialized { get; private set; } = null!;

        public StateDictionary<string, BackpackItemState> items { get; private set; } = null!;
    }
}
