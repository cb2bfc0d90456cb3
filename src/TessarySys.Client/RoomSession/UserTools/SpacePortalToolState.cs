using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The portal destination picker of the local user: what it searches and which space list it shows.</summary>
    public class SpacePortalToolState : StateObject
    {
        public StatePrimitive<string> searchTerm { get; private set; } = null!;

        public StatePrimitive<RoomsMenuCategory> category { get; private set; } = null!;
    }
}
