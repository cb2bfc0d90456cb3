/*
 * Represents one step of a quest, with its own status, events and markers. The SetOn methods
 * return a task so that handlers can be chained.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IQuestTask
    {
        uint id { get; }

        string name { get; }

        QuestTaskType type { get; }

        int progressSteps { get; }

        /// <summary>
        /// Writable, unlike progressSteps, which is fixed through this interface and gives the
        /// number of steps to compare it with.
        /// </summary>
        int progress { get; set; }

        GameObject[]? taskMarkers { get; set; }

        QuestStatus status { get; }

        event Action? onStarted;

        event Action? onCompleted;

        event Action? onPreviouslyCompleted;

        void Start();

        void Complete();

        IQuestTask SetOnCompleted(Action onCompleted);

        IQuestTask SetOnPreviouslyCompleted(Action onPreviouslyCompleted);

        IQuestTask SetOnStarted(Action onStarted);
    }
}
