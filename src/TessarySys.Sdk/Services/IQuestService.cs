/*
 * Lists quests by numeric ID, tracks the current one and creates new ones; both currentQuest and
 * the result of CreateQuest may be null.
 */
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public interface IQuestService
    {
        delegate void QuestDelegate(IQuest quest);

        IReadOnlyDictionary<uint, IQuest> quests { get; }

        uint currentQuestID { get; }

        IQuest? currentQuest { get; }

        event QuestDelegate? onCurrentQuestChanged;

        event QuestDelegate? onQuestAdded;

        event QuestDelegate? onQuestRemoved;

        IQuest? CreateQuest(string name, string description, bool startAutomatically, bool saveUserProgress, bool tasksAreOrdered, bool celebrateOnComplete);
    }
}
