using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>A saved task, keyed by its ID within its quest.</summary>
    public class UserQuestTaskPersistedState : StateObject, IStateDictionaryKeyedObject<uint>
    {
        public uint id { get; private set; }

        public StatePrimitive<QuestStatus> status { get; private set; } = null!;

        /// <summary>The saved quest whose dictionary holds this task, or none.</summary>
        public UserQuestPersistedState? quest => parentStateObject?.parentStateObject as UserQuestPersistedState;

        public void OnKeyAssigned(uint key) => id = key;
    }
}
