using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A body (and attachment list) the space imposes on the local avatar for this session, over the
    /// user's own choice; an empty list means no attachment override.</summary>
    public class AvatarBodyOverrideState : StateObject
    {
        public StatePrimitive<AvatarBodyOverrideType> type { get; private set; } = null!;

        public StatePrimitive<UserAvatarStyle> avatarStyle { get; private set; } = null!;

        public StatePrimitive<string> bodyURL { get; private set; } = null!;

        public StateList<AvatarAttachmentState> attachments { get; private set; } = null!;
    }
}
