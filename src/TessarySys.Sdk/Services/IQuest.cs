/*
 * Models a quest made of tasks and rewards, with a status that moves through Start, Complete and
 * Reset. Creator code adds tasks and rewards, then follows progress through the events. A quest
 * comes from IQuestService.CreateQuest.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public interface IQuest
    {
        delegate void QuestTaskDelegate(IQuestTask task);

        uint id { get; }

        string name { get; }

        string description { get; }

        bool saveUserProgress { get; }

        bool tasksAreOrdered { get; }

        bool celebrateOnComplete { get; }

        bool hideToastMessageOnComplete { get; set; }

        QuestStatus status { get; }

        IReadOnlyList<IReward> rewards { get; }

        IReadOnlyList<IQuestTask> tasks { get; }

        event Action? onStarted;

        event Action? onCompleted;

        /// <summary>
        /// Kept apart from onCompleted, so code can treat a quest finished earlier differently from
        /// one finished now.
        /// </summary>
        event Action? onPreviouslyCompleted;

        event Action? onReset;

        event QuestTaskDelegate? onTaskAdded;

        /// <summary>
        /// The result is nullable, so check it before chaining a SetOn call onto the new task.
        /// </summary>
        IQuestTask? AddTask(string name, QuestTaskType type, int progressSteps, KilnEngine.GameObject[]? taskMarkers);

        IReward? AddBadgeReward(string id);

        IReward? AddItemReward(string id, int amount);

        IQuestTask? GetTaskByID(uint id);

        void Start();

        void Complete();

        void Reset();

        /// <summary>
        /// Returns an IQuest, which allows calls to be chained, as in
        /// quest.SetOnStarted(a).SetOnCompleted(b).
        /// </summary>
        IQuest SetOnCompleted(Action onCompleted);

        IQuest SetOnPreviouslyCompleted(Action onPreviouslyCompleted);

        IQuest SetOnReset(Action onReset);

        IQuest SetOnStarted(Action onStarted);
    }
}
