/*
 * Drives a TessaryRuntimeQuest through activation of its GameObject and through raised service
 * events, and checks which TessaryEvent callbacks run and in what order. The constructor declares
 * quest 5 with two tasks on an inactive holder and installs a Stand-backed quest service in the
 * static TessaryBridge. Each test then adds the runtime component and activates the holder, which
 * is the moment binding can happen. The declared events append labels to one shared list, so a
 * single comparison covers both the set of callbacks and their sequence.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.VisualScripting;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SpaceContent
{
    /// <summary>A package's quest component bound to its live quest: the status replayed once on the first binding,
    /// the wait for a quest added later, and the quest's and tasks' events while bound.</summary>
    public sealed class RuntimeQuestTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<string> _fired = new List<string>();
        private readonly GameObject _holder = new GameObject("Quest giver");
        private readonly TessaryQuest _component;
        private readonly (IQuestService face, Stand stand) _service = Stand.Of<IQuestService>();
        private readonly Dictionary<uint, IQuest> _quests = new Dictionary<uint, IQuest>();
        private readonly GameObject _marker = new GameObject("Key");

        public RuntimeQuestTests()
        {
            // The holder stays inactive so that adding the runtime component does not bind yet; a
            // test activates it once its quests are in place.
            _holder.SetActive(false);
            _component = _holder.AddComponent<TessaryQuest>();
            _component.id = 5;
            _component.tasks = new[] { Declared(1), Declared(2) };
            _component.onStartedEvent = Recording("quest started");
            _component.onCompletedEvent = Recording("quest completed");
            _component.onPreviouslyCompleted = Recording("quest done before");
            _component.onResetEvent = Recording("quest reset");
            // The service serves this very dictionary, so a quest put into _quests before
            // activation is found at binding.
            _service.stand.values["quests"] = _quests;
            TessaryBridge.questService = _service.face;
        }

        public void Dispose()
        {
            // The service is held in a static and would outlast this test, so it is cleared here.
            TessaryBridge.questService = null;
            _world.Dispose();
        }

        /// <summary>
        /// A status of None fires nothing, InProgress fires the started event, and Completed fires
        /// onPreviouslyCompleted instead of onCompleted. In the third row the quest and task 2 are
        /// in progress and task 1 is complete, which gives "quest started,task 1 done before,task 2
        /// started": the quest first, then tasks in order.
        /// </summary>
        [Theory]
        [InlineData(QuestStatus.InProgress, QuestStatus.InProgress, QuestStatus.None, "quest started,task 1 started")]
        [InlineData(QuestStatus.Completed, QuestStatus.Completed, QuestStatus.Completed, "quest done before,task 1 done before,task 2 done before")]
        [InlineData(QuestStatus.InProgress, QuestStatus.Completed, QuestStatus.InProgress, "quest started,task 1 done before,task 2 started")]
        [InlineData(QuestStatus.None, QuestStatus.None, QuestStatus.None, "")]
        public void The_first_binding_replays_the_present_status_once_and_a_re_enable_binds_again_without_it(
            QuestStatus quest, QuestStatus task1, QuestStatus task2, string expected)
        {
            (IQuest live, Stand stand) = Quest(5, quest, Task(1, task1), Task(2, task2));
            _quests[5] = live;
            TessaryRuntimeQuest runtime = _holder.AddComponent<TessaryRuntimeQuest>();
            _holder.SetActive(true);

            Assert.Equal(expected, string.Join(",", _fired));
            Assert.Same(live, runtime.quest);
            // Binding hands the declared markers to the live task as the same array, matched by
            // task id.
            Assert.Same(_component.tasks[0].taskMarkers, live.tasks[0].taskMarkers);

            // The second activation binds again, but the list must stay as it was, because the
            // replay belongs to the first binding.
            _holder.SetActive(false);
            _holder.SetActive(true);
            Assert.Equal(expected, string.Join(",", _fired));
            // Clearing leaves only what is raised after the second binding. A subscription left
            // over from the first one would show up as a repeated label.
            _fired.Clear();
            stand.Raise("onCompleted");
            ((Stand)(object)live.tasks[1]).Raise("onCompleted");
            stand.Raise("onReset");
            Assert.Equal("quest completed,task 2 completed,quest reset", string.Join(",", _fired));
        }

        [Fact]
        public void A_quest_added_later_binds_on_its_own_id_only_and_a_disabled_component_hears_nothing()
        {
            _holder.AddComponent<TessaryRuntimeQuest>();
            _holder.SetActive(true);
            (IQuest other, _) = Quest(6, QuestStatus.InProgress, Task(1, QuestStatus.InProgress));
            // Quest 6 also has a task 1, so a match on the task id alone would wrongly fire here;
            // the quest id decides.
            _service.stand.Raise("onQuestAdded", other);
            Assert.Empty(_fired);

            (IQuest live, Stand stand) = Quest(5, QuestStatus.InProgress, Task(1, QuestStatus.None), Task(2, QuestStatus.None));
            _service.stand.Raise("onQuestAdded", live);
            // The same quest is announced twice, and the second announcement must not replay
            // "quest started".
            _service.stand.Raise("onQuestAdded", live);
            Assert.Equal(new[] { "quest started" }, _fired);

            // Disabling has to drop the subscriptions on the quest and on its tasks, so one event
            // of each is raised.
            _holder.SetActive(false);
            stand.Raise("onCompleted");
            ((Stand)(object)live.tasks[0]).Raise("onStarted");
            Assert.Equal(new[] { "quest started" }, _fired);
        }

        private TessaryQuest.Task Declared(uint id) => new TessaryQuest.Task
        {
            id = id,
            taskMarkers = new[] { _marker },
            onStartedEvent = Recording("task " + id + " started"),
            onCompletedEvent = Recording("task " + id + " completed"),
            onPreviouslyCompleted = Recording("task " + id + " done before"),
        };

        /// <summary>
        /// The label is added when the event runs, not when it is built.
        /// </summary>
        private TessaryEvent Recording(string what) => new TessaryEvent { runtimeEvent = () => _fired.Add(what) };

        /// <summary>
        /// The keys are the property names of IQuest. The Stand is returned too, because events are
        /// raised through it by name.
        /// </summary>
        private static (IQuest, Stand) Quest(uint id, QuestStatus status, params IQuestTask[] tasks)
        {
            (IQuest quest, Stand stand) = Stand.Of<IQuest>();
            stand.values["id"] = id;
            stand.values["status"] = status;
            stand.values["tasks"] = tasks;
            return (quest, stand);
        }

        /// <summary>
        /// Returns only the interface; a test that raises a task's event casts it back to Stand.
        /// </summary>
        private static IQuestTask Task(uint id, QuestStatus status)
        {
            (IQuestTask task, Stand stand) = Stand.Of<IQuestTask>();
            stand.values["id"] = id;
            stand.values["status"] = status;
            return task;
        }
    }
}
