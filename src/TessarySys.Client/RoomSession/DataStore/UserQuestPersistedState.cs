/*
 * Holds one quest's saved status and tasks; its status changes are sent to the server.
 */
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>A saved quest, keyed by its ID.</summary>
    public class UserQuestPersistedState : StateObject, IStateDictionaryKeyedObject<uint>
    {
        public uint id { get; private set; }

        public StatePrimitive<QuestStatus> status { get; private set; } = null!;

        public StateDictionary<uint, UserQuestTaskPersistedState> tasks { get; private set; } = null!;

        /// <summary>
        /// Keeps the dictionary key as id, which names the quest in server calls.
        /// </summary>
        public void OnKeyAssigned(uint key) => id = key;
    }
}
