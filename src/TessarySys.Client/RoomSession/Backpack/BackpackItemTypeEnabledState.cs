using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Whether the space's creator lets the user use items of one type.</summary>
    public class BackpackItemTypeEnabledState : StateObject, IStateDictionaryKeyedObject<ItemType>
    {
        public ItemType type { get; private set; }

        public StatePrimitive<bool> enabled { get; private set; } = null!;

        public StatePrimitive<string> disabledMessage { get; private set; } = null!;

        public void OnKeyAssigned(ItemType key) => type = key;
    }
}
