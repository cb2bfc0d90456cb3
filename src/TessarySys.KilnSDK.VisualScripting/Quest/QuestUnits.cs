using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>What the quest units share: the component, its running quest (found anew at every read) and tasks.</summary>
    internal static class QuestUnits
    {
        /// <summary>The quest component; none fails the unit where it reads it.</summary>
        public static TessaryQuest Component(Unit unit, Flow flow, ValueInput<TessaryQuest?> questRef) =>
            flow.GetValue(questRef) ?? throw new FlowException(unit, unit.GetType().Name + ": there is no quest component");

        public static TessaryQuest.Task? AuthoredTask(Unit unit, Flow flow, ValueInput<TessaryQuest?> questRef, ValueInput<uint> taskID)
        {
            TessaryQuest quest = Component(unit, flow, questRef);
            uint id = flow.GetValue(taskID);
            foreach (TessaryQuest.Task task in quest.tasks)
                if (task.id == id)
                    return task;
            return null;
        }

        /// <summary>The running quest under the component's id, or none (not an error: the quest system may not know it).</summary>
        public static IQuest? Running(Unit unit, Flow flow, ValueInput<TessaryQuest?> questRef)
        {
            TessaryQuest quest = Component(unit, flow, questRef);
            IQuestService service = TessaryBridge.questService ?? throw new FlowException(unit, unit.GetType().Name + ": the quest service is not available (no room is loaded)");
            return service.quests.TryGetValue(quest.id, out IQuest? running) ? running : null;
        }

        /// <summary>The running quest's task; the task id is read only when the quest is found.</summary>
        public static IQuestTask? RunningTask(Unit unit, Flow flow, ValueInput<TessaryQuest?> questRef, ValueInput<uint> taskID) =>
            Running(unit, flow, questRef)?.GetTaskByID(flow.GetValue(taskID));
    }
}
