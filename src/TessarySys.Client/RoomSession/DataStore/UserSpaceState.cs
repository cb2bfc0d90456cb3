using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's saved state of this space: which quests and tasks were started or completed.</summary>
    public class UserSpaceState : StateObject
    {
        /// <summary>The saved state of the current space is in (empty for guests and when the service has none).</summary>
        public StatePrimitive<bool> isLoaded { get; private set; } = null!;

        public UserQuestSystemPersistedState questSystem { get; private set; } = null!;
    }
}
