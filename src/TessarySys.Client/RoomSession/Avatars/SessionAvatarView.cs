using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The view component of a participant's avatar in the room. So far only its presence on an object or
    /// an ancestor is tested.</summary>
    public class SessionAvatarView : Behaviour
    {
    }
}
