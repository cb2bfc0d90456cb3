using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's avatar loadout. The member the room session reads; the account subsystem adds the
    /// loadout and derives <see cref="finalBody"/> from it.</summary>
    public class UserProfileAvatarState : StateObject
    {
        /// <summary>The body the avatar shows.</summary>
        public StatePrimitive<string> finalBody { get; private set; } = null!;
    }
}
