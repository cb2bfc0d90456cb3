using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The avatar component of a participant's avatar object; its owner is the participant. Its content
    /// arrives with the avatars in the room.</summary>
    public class AvatarState : SceneObjectComponent
    {
    }
}
