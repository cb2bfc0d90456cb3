/*
 * Holds a quest's settings, its progress and its ordered tasks and rewards. Tasks live in a list,
 * and taskIDtoIndex maps each task id to its place there; TaskOf joins the two and returns null
 * when the id is unknown or the index lies outside the list.
 */
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>One quest, keyed by its ID in <see cref="QuestSystemState.quests"/>.</summary>
    public class QuestState : StateObject, IStateDictionaryKeyedObject<uint>
    {
        /// <summary>The quest ID, from the dictionary key.</summary>
        public uint id { get; private set; }

        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<string> description { get; private set; } = null!;

        /// <summary>
        /// The completing actions act only on InProgress, so a quest at None has to be started
        /// before it can be completed.
        /// </summary>
        public StatePrimitive<QuestStatus> status { get; private set; } = null!;

        public StatePrimitive<bool> startAutomatically { get; private set; } = null!;

        public StatePrimitive<bool> tasksAreOrdered { get; private set; } = null!;

        public StatePrimitive<bool> celebrateOnComplete { get; private set; } = null!;

        public StatePrimitive<bool> hideToastMessageOnComplete { get; private set; } = null!;

        public StatePrimitive<bool> saveUserProgress { get; private set; } = null!;

        /// <summary>
        /// The order matters: in an ordered quest the next task is the one at the following index.
        /// </summary>
        public StateList<QuestTaskState> tasks { get; private set; } = null!;

        public StateList<QuestRewardState> rewards { get; private set; } = null!;

        /// <summary>
        /// Holds positions, not tasks, so inserting, removing or moving a task in the list requires
        /// updating these values too.
        /// </summary>
        public StateDictionary<uint, StatePrimitive<int>> taskIDtoIndex { get; private set; } = null!;

        /// <summary>In an ordered quest, the task started last; 0 before any.</summary>
        public StatePrimitive<uint> currentTaskID { get; private set; } = null!;

        public void OnKeyAssigned(uint key) => id = key;

        /// <summary>The task of an ID, or none.</summary>
        public QuestTaskState? TaskOf(uint taskID) =>
            taskIDtoIndex.TryGetValue(taskID, out StatePrimitive<int>? index) && index!.value >= 0 && index.value < tasks.Count ? tasks[index.value] : null;
    }
}
