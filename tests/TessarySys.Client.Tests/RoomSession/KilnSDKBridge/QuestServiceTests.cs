using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>The SDK's quest service over the quest system: one wrapper per quest while the system is loaded, new
    /// quests and tasks under the smallest free ids, and the quest's status changes as the SDK's events.</summary>
    public sealed class QuestServiceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static QuestDeclaration Declared(uint id) => new QuestDeclaration { id = id, questName = "Quest " + id };

        [Fact]
        public void Wrappers_follow_the_loaded_system_and_new_quests_take_the_smallest_free_id()
        {
            var service = new KilnSDKQuestService();
            var seen = new List<string>();
            service.onQuestAdded += q => seen.Add("added " + q.id);
            service.onQuestRemoved += q => seen.Add("removed " + q.id);
            Assert.Empty(service.quests);

            SessionWorld.Execute(new InitializeQuestSystemAction(new[] { Declared(1), Declared(3) }));
            Assert.Equal(new[] { "added 1", "added 3" }, seen);
            IQuest made = service.CreateQuest("Light the beacon", "Reach it.", false, false, true, false)!;
            Assert.Equal(2u, made.id);
            Assert.Same(made, service.quests[2]);
            Assert.Equal(("Light the beacon", "Reach it.", true), (made.name, made.description, made.tasksAreOrdered));

            // A fresh initialisation removes every wrapper, each disposed (and still readable by the handlers), and makes
            // the declared ones anew, also under an ID a removed one had.
            seen.Clear();
            SessionWorld.Execute(new InitializeQuestSystemAction(new[] { Declared(1) }));
            Assert.Equal(new[] { "removed 1", "removed 3", "removed 2", "added 1" }, seen);
            Assert.Equal(new uint[] { 1 }, service.quests.Keys.ToArray());

            // Let go by the bridge, it follows the quest system no more.
            service.Dispose();
            seen.Clear();
            SessionWorld.Execute(new InitializeQuestSystemAction(new[] { Declared(4) }));
            Assert.Empty(seen);
            Assert.Empty(service.quests);
        }

        [Fact]
        public void A_quests_tasks_take_free_ids_and_its_status_changes_raise_the_events_once_each()
        {
            var service = new KilnSDKQuestService();
            SessionWorld.Execute(new InitializeQuestSystemAction(null));
            IQuest quest = service.CreateQuest("Q", "", false, false, true, false)!;
            var events = new List<string>();
            quest.SetOnStarted(() => events.Add("started")).SetOnCompleted(() => events.Add("completed")).SetOnReset(() => events.Add("reset"));
            var added = new List<uint>();
            quest.onTaskAdded += t => added.Add(t.id);

            IQuestTask first = quest.AddTask("first", QuestTaskType.Check, 0, null)!;
            IQuestTask second = quest.AddTask("second", QuestTaskType.ProgressBar, 3, null)!;
            Assert.Equal((1u, 2u), (first.id, second.id));
            Assert.Equal(new uint[] { 1, 2 }, added);
            Assert.Same(second, quest.GetTaskByID(2));
            IReward reward = quest.AddItemReward("lantern", 3)!;
            Assert.Equal((RewardType.Item, "lantern", 3), (reward.type, reward.id, reward.amount));

            var taskEvents = new List<string>();
            first.SetOnStarted(() => taskEvents.Add("first started")).SetOnCompleted(() => taskEvents.Add("first completed"));
            quest.Start();
            first.Complete();
            second.progress = 3;
            _world.Step();
            Assert.Equal(QuestStatus.Completed, quest.status);
            Assert.Equal(new[] { "started", "completed" }, events);
            Assert.Contains("first completed", taskEvents);

            quest.Reset();
            Assert.Equal(new[] { "started", "completed", "reset" }, events);
        }
    }
}
