namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The user's saved progress in a space: its quests and their tasks.</summary>
        public sealed class GetUserSpaceStateResponse
        {
            public QuestSystem? questSystem;

            public sealed class QuestSystem
            {
                public Quest[]? quests;

                public sealed class Quest
                {
                    public string? questID;
                    public string? startedAt;
                    public string? completedAt;
                    public Task[]? tasks;
                }

                public sealed class Task
                {
                    public string? taskID;
                    public string? startedAt;
                    public string? completedAt;
                }
            }
        }
    }
}
