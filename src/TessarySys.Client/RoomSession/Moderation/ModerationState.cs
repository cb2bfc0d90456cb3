using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The moderation panel and who the local user blocked. The member the room session reads; moderation adds the rest.</summary>
    public class ModerationState : StateObject
    {
        public StatePrimitiveSet<int> actorsBlockedByMe { get; private set; } = null!;
    }
}
