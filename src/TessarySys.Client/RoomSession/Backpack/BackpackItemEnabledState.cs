using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Whether the space's creator lets the user use one item, by item ID; outlives the item.</summary>
    public class BackpackItemEnabledState : StateObject, IStateDictionaryKeyedObject<string>
    {
        public string itemID { get; private set; } = string.Empty;

        public StatePrimitive<bool> enabled { get; private set; } = null!;

        public StatePrimitive<string> disabledMessage { get; private set; } = null!;

        public void OnKeyAssigned(string key) => itemID = key;
    }
}
