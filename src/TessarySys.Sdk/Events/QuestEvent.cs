/*
 * Stores a list of quest operations as serializable data, naming quests and tasks by id and
 * carrying none of them out. A TessaryEvent holds one and never counts it as making the event
 * synced.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>Quest operations of a <see cref="TessaryEvent"/>.</summary>
    [Serializable]
    public class QuestEvent
    {
        public enum QuestEventType
        {
            Unset = 0,
            StartQuest = 1,
            ResetQuest = 2,
            AddTaskProgress = 3,
            CompleteTask = 4,
        }

        [Serializable]
        public class QuestEventEntry
        {
            public uint questID;
            public QuestEventType questEventType;
            /// <summary>
            /// Has a meaning only where QuestEventHasTaskParam returns true, as for CompleteTask;
            /// StartQuest and ResetQuest concern the whole quest.
            /// </summary>
            public uint taskID;
        }

        public List<QuestEventEntry> events = new List<QuestEventEntry>();

        /// <summary>The two kinds that use <see cref="QuestEventEntry.taskID"/>.</summary>
        public static bool QuestEventHasTaskParam(QuestEventType type) => type == QuestEventType.AddTaskProgress || type == QuestEventType.CompleteTask;
    }
}
