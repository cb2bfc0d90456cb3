using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The in-world spaces menu: whether it is open, which list it shows and the search text.</summary>
    public class RoomsMenuState : StateObject
    {
        public StatePrimitive<RoomsMenuMode> mode { get; private set; } = null!;

        /// <summary>The list shown; a completed login shows Featured.</summary>
        public StatePrimitive<RoomsMenuCategory> roomCategory { get; private set; } = null!;

        public StatePrimitive<string> roomSearchText { get; private set; } = null!;

        public bool isOpen => mode.value == RoomsMenuMode.SelectRoom;
    }
}
