using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The in-world spaces menu of the headset build, which the application view shows while logged
    /// in. Its content is built with the space list.</summary>
    public sealed class RoomsMenuView : Behaviour
    {
    }
}
