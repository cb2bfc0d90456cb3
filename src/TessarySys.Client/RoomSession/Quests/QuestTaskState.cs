/*
 * Holds the observable values of one task of a quest and has no logic of its own: the quest
 * actions read and write these values, and keep status and progress in step with each other.
 */
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public class QuestTaskState : StateObject
    {
        public StatePrimitive<uint> id { get; private set; } = null!;

        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<QuestTaskType> type { get; private set; } = null!;

        /// <summary>The number of steps of a progress bar.</summary>
        public StatePrimitive<int> progressSteps { get; private set; } = null!;

        /// <summary>0 to <see cref="progressSteps"/>.</summary>
        public StatePrimitive<int> progress { get; private set; } = null!;

        public StatePrimitive<QuestStatus> status { get; private set; } = null!;
    }
}
