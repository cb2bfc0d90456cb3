using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Who made an item, as backpack and shop records show it.</summary>
    public class ItemCreatorProfileState : StateObject
    {
        public StatePrimitive<string> userID { get; private set; } = null!;

        public StatePrimitive<string> username { get; private set; } = null!;

        public StatePrimitive<string> displayName { get; private set; } = null!;
    }
}
