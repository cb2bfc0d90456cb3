using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The moderation panel and the blocks between the local user and the others in the room. The members
    /// the room session reads; moderation adds the rest.</summary>
    public class ModerationState : StateObject
    {
        /// <summary>Actor numbers of participants whose user the local user blocks.</summary>
        public StatePrimitiveSet<int> actorsBlockedByMe { get; private set; } = null!;

        /// <summary>Actor numbers of other participants who publish the local user's ID among their blocked users.</summary>
        public StatePrimitiveSet<int> actorsBlockingMe { get; private set; } = null!;

        public bool IsBlockedByMe(int actorNum) => actorsBlockedByMe.Contains(actorNum);

        public bool IsBlockingMe(int actorNum) => actorsBlockingMe.Contains(actorNum);
    }
}
