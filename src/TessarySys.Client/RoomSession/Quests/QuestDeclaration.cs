using System.Collections.Generic;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>A quest as a creator package declares it (its quest component), in the form the quest system reads.</summary>
    public sealed class QuestDeclaration
    {
        /// <summary>Declarations of version 1 never save progress.</summary>
        public const int CURRENT_VERSION = 2;

        public uint id;
        public int version = CURRENT_VERSION;
        public string? questName;
        public string? description;
        public bool startAutomatically;
        public bool saveUserProgress;
        public bool tasksAreOrdered;
        public bool celebrateOnComplete;
        public bool hideToastMessageOnComplete;
        public IReadOnlyList<Reward>? questRewards;
        public IReadOnlyList<Task>? tasks;

        public sealed class Reward
        {
            public RewardType type;
            public string? id;
            public int amount;
        }

        public sealed class Task
        {
            public uint id;
            public string? name;
            public QuestTaskType type;
            public int progressSteps;
        }
    }
}
