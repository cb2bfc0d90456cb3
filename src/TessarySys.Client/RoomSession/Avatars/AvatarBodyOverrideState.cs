using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A body the space imposes on the local avatar for this session, over the user's own choice.</summary>
    public class AvatarBodyOverrideState : StateObject
    {
        public StatePrimitive<AvatarBodyOverrideType> type { get; private set; } = null!;

        public StatePrimitive<string> bodyURL { get; private set; } = null!;

        public StatePrimitive<UserAvatarStyle> avatarStyle { get; private set; } = null!;
    }
}
