using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The in-world spaces menu. Its members arrive with the subsystem that owns it.</summary>
    public class RoomsMenuState : StateObject
    {
    }
}
