/*
 * Holds the saved quests in one dictionary keyed by quest ID.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public class UserQuestSystemPersistedState : StateObject
    {
        public StateDictionary<uint, UserQuestPersistedState> quests { get; private set; } = null!;
    }
}
