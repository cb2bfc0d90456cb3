using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The root of the views of a room session, which the application view creates while the user is
    /// in a session. Its child views are built with the room session.</summary>
    public sealed class RoomSessionView : Behaviour
    {
    }
}
