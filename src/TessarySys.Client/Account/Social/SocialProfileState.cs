using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A user's public social profile, for the signed-in user and for every actor in a room. The member
    /// the room session reads; the account subsystem adds the rest in their places.</summary>
    public class SocialProfileState : StateObject
    {
        public StatePrimitive<string> displayName { get; private set; } = null!;
    }
}
