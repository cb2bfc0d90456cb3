using System;
using System.Collections.Generic;
using KilnEngine;
using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;
using GraphLog = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.GraphLog;
using Record = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.Record;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>
    /// The quest units. Getters and actions run against the SDK's quest service, which holds no running quests
    /// yet; the relay's replay of a registered quest is shown with stand-ins of a quest service and its quest.
    /// </summary>
    public sealed class QuestUnitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly GameObject _holder = new GameObject("Quest giver");
        private readonly TessaryQuest _quest;
        private readonly List<string> _lines;

        public QuestUnitsTests()
        {
            _quest = _holder.AddComponent<TessaryQuest>();
            _quest.id = 5;
            _quest.questName = "Find the key";
            _quest.tasks = new[] { new TessaryQuest.Task { id = 1, type = QuestTaskType.ProgressBar, progressSteps = 4 } };
            _lines = _holder.AddComponent<GraphLog>().lines;
        }

        public void Dispose()
        {
            TessaryBridge.questService = null;
            _world.Dispose();
        }

        [Fact]
        public void A_quest_registered_completed_replays_its_tasks_in_order_then_itself_without_any_task_events()
        {
            var graph = new Graph("quest events");
            void Listen(EventUnit<TessaryQuest> unit, string text) => Connect(graph, graph.Add(unit).trigger, text);
            void ListenTask(EventUnit<(TessaryQuest, uint)> unit, uint task, string text)
            {
                graph.Add(unit);
                ((ValueInput<uint>)unit.FindPort("taskID")!).SetDefault(task);
                Connect(graph, unit.trigger, text);
            }
            Listen(new TessaryQuestEventOnPreviouslyCompleted(), "quest done before");
            Listen(new TessaryQuestEventOnAnyTaskCompleted(), "any task completed");
            ListenTask(new TessaryQuestEventOnTaskPreviouslyCompleted(), 1, "task 1 done before");
            ListenTask(new TessaryQuestEventOnTaskPreviouslyCompleted(), 2, "task 2 done before");
            ListenTask(new TessaryQuestEventOnTaskStarted(), 1, "task 1 started");
            _holder.AddComponent<ScriptMachine>().graph = graph;
            (IQuestService service, Stand questService) = Stand.Of<IQuestService>();
            TessaryBridge.questService = service;
            var relay = new GameObject("KilnSDK");
            relay.AddComponent<KilnSDKVisualScriptingManager>();
            (IQuest quest, Stand running) = Stand.Of<IQuest>();
            running.values["id"] = 5u;
            running.values["status"] = QuestStatus.Completed;
            running.values["tasks"] = new[] { Task(1, QuestStatus.Completed), Task(2, QuestStatus.Completed) };

            questService.Raise("onQuestAdded", quest);

            Assert.Equal(new[] { "task 1 done before ", "task 2 done before ", "quest done before " }, _lines);
            KilnEngine.Object.DestroyImmediate(relay);
        }

        private static IQuestTask Task(uint id, QuestStatus status)
        {
            (IQuestTask task, Stand stand) = Stand.Of<IQuestTask>();
            stand.values["id"] = id;
            stand.values["status"] = status;
            return task;
        }

        private static void Connect(Graph graph, ControlOutput from, string text)
        {
            Record record = graph.Add(new Record { prefix = text });
            graph.Connect(from, record.inputTrigger);
        }

        [Fact]
        public void Against_a_quest_service_that_holds_no_such_quest_the_authored_data_reads_and_the_running_state_is_none()
        {
            TessaryBridge.questService = new KilnSDKQuestService();
            var graph = new Graph("quest getters");
            var flow = new Flow(graph, _holder);
            GetTessaryQuestTaskTypeNode type = graph.Add(new GetTessaryQuestTaskTypeNode());
            type.taskID.SetDefault(1u);
            GetTessaryQuestTaskTypeNode absentType = graph.Add(new GetTessaryQuestTaskTypeNode());
            absentType.taskID.SetDefault(9u);
            GetTessaryQuestByIdNode byId = graph.Add(new GetTessaryQuestByIdNode());
            byId.questId.SetDefault(5u);
            GetTessaryQuestByIdNode absent = graph.Add(new GetTessaryQuestByIdNode());
            absent.questId.SetDefault(6u);

            Assert.Equal("Find the key", graph.Add(new GetTessaryQuestNameNode()).name.Get(flow));
            Assert.Equal((TessaryQuestTaskType.ProgressBar, TessaryQuestTaskType.Check), (type.taskType.Get(flow), absentType.taskType.Get(flow)));
            Assert.Equal(TessaryQuestStatus.None, graph.Add(new GetTessaryQuestStatusNode()).status.Get(flow));
            Assert.Equal(0, graph.Add(new GetTessaryQuestTaskProgressNode()).taskProgress.Get(flow));
            Assert.Same(_quest, byId.questRef.Get(flow));
            Assert.Null(absent.questRef.Get(flow));
        }

        [Fact]
        public void An_action_on_an_unknown_quest_goes_on_and_one_without_a_quest_component_fails_its_flow()
        {
            TessaryBridge.questService = new KilnSDKQuestService();
            var errors = new List<string>();
            Debug.logMessageReceived += (text, _, type) => errors.Add(text);
            foreach ((GameObject where, string name) in new[] { (_holder, "known"), (new GameObject("Bare"), "bare") })
            {
                var graph = new Graph(name);
                CustomEvent start = graph.Add(new CustomEvent());
                TessaryQuestAddTaskProgressNode add = graph.Add(new TessaryQuestAddTaskProgressNode());
                graph.Connect(start.trigger, add.inputTrigger);
                Connect(graph, add.outputTrigger, "went on");
                if (where.GetComponent<GraphLog>() == null)
                    where.AddComponent<GraphLog>();
                where.AddComponent<ScriptMachine>().graph = graph;
                EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, where), new CustomEventArgs("", null));
            }

            Assert.Equal(new[] { "went on " }, _lines);
            Assert.Contains(errors, e => e.Contains("Graph 'bare'") && e.Contains("TessaryQuestAddTaskProgressNode: there is no quest component"));
        }
    }
}
