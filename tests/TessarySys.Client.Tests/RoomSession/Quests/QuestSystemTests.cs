/*
 * Pins the rules of the quest system by executing actions and reading the quest state afterwards.
 * Declared builds a declaration from short tuples, Init loads declarations, and Statuses turns a
 * quest and its tasks into one text for comparing. Several tests pass a batch of actions to
 * Execute and depend on their order, since a quest must be declared and started before its tasks
 * take progress. Refusal runs an action that is expected to fail and returns its exception.
 */
using System;
using System.Linq;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Quests
{
    public sealed class QuestSystemTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static QuestSystemState Quests => App.state.roomSession.questSystem;

        private static QuestState Q(uint id) => Quests.quests[id];

        /// <summary>
        /// steps matters for ProgressBar tasks, and Check tasks pass 0. The version is left at its
        /// default, which lets saveUserProgress take effect. Every quest gets the same single
        /// reward, so a test can look for the amount 3.
        /// </summary>
        private static QuestDeclaration Declared(uint id, bool ordered, params (uint id, QuestTaskType type, int steps)[] tasks) => new QuestDeclaration
        {
            id = id,
            questName = "Quest " + id,
            tasksAreOrdered = ordered,
            saveUserProgress = true,
            tasks = tasks.Select(t => new QuestDeclaration.Task { id = t.id, name = "T" + t.id, type = t.type, progressSteps = t.steps }).ToArray(),
            questRewards = new[] { new QuestDeclaration.Reward { type = RewardType.Item, id = "item-1", amount = 3 } },
        };

        private static void Init(params QuestDeclaration[] quests) => Execute(new InitializeQuestSystemAction(quests));

        /// <summary>
        /// Gives the quest's status, a colon, then status/progress for each task in declared order,
        /// as in "InProgress:Completed/0,InProgress/0".
        /// </summary>
        private static string Statuses(uint quest) => Q(quest).status.value + ":" + string.Join(",", Q(quest).tasks.Select(t => t.status.value + "/" + t.progress.value));

        [Fact]
        public void AnOrderedQuestRunsItsTasksInTurnAndHandsCurrentOnWhenDone()
        {
            Init(Declared(1, true, (1, QuestTaskType.Check, 0), (2, QuestTaskType.Check, 0), (3, QuestTaskType.Check, 0)), Declared(2, false, (1, QuestTaskType.Check, 0)));
            Assert.True(Quests.isLoaded.value);
            // Quest 1 is started last and so becomes the current one, although quest 2 is running
            // too. When quest 1 is done, current passes to quest 2, and when that is done as well
            // the ID is 0, meaning no quest.
            Execute(new StartQuestAction(2), new StartQuestAction(1));
            Assert.Equal(1u, Quests.currentQuestID.value);
            Assert.Equal("InProgress:InProgress/0,None/0,None/0", Statuses(1));
            Assert.Equal(1u, Q(1).currentTaskID.value);
            Execute(new CompleteQuestTaskAction(1, 1, true));
            Assert.Equal("InProgress:Completed/0,InProgress/0,None/0", Statuses(1));
            // Completing the last task completes the quest too, with no CompleteQuestAction.
            Execute(new CompleteQuestTaskAction(1, 2, true), new CompleteQuestTaskAction(1, 3, true));
            Assert.Equal("Completed:Completed/0,Completed/0,Completed/0", Statuses(1));
            Assert.Equal(2u, Quests.currentQuestID.value);
            Execute(new CompleteQuestAction(2));
            Assert.Equal(0u, Quests.currentQuestID.value);
        }

        [Fact]
        public void AnUnorderedQuestStartsEveryTaskAndCompletesWithTheLastInAnyOrder()
        {
            Init(Declared(1, false, (1, QuestTaskType.Check, 0), (2, QuestTaskType.ProgressBar, 2)));
            Execute(new StartQuestAction(1));
            Assert.Equal("InProgress:InProgress/0,InProgress/0", Statuses(1));
            // Two of two steps fill the bar, and a full bar completes its task without a
            // CompleteQuestTaskAction. The quest stays in progress because task 1 is still open.
            Execute(new AddQuestTaskProgressAction(1, 2, 2));
            Assert.Equal("InProgress:InProgress/0,Completed/2", Statuses(1));
            Execute(new CompleteQuestTaskAction(1, 1, true));
            Assert.Equal("Completed:Completed/0,Completed/2", Statuses(1));
        }

        /// <summary>
        /// The bar has 5 steps. Adding 4 to 3 gives 7, which is held at 5, completes the task and
        /// starts the next; adding -10 is held at 0. Adding int.MaxValue to 3 would wrap to a
        /// negative number in plain int arithmetic, so the row shows that the sum must not
        /// overflow. In the last row the bar already stands at 5, and adding -1 leaves it there,
        /// still in progress.
        /// </summary>
        [Theory]
        [InlineData(3, true, 4, "InProgress:Completed/5,InProgress/0")]
        [InlineData(3, true, -10, "InProgress:InProgress/0,None/0")]
        [InlineData(3, false, 7, "InProgress:Completed/5,InProgress/0")]
        [InlineData(3, true, int.MaxValue, "InProgress:Completed/5,InProgress/0")]
        [InlineData(3, false, 4, "InProgress:InProgress/4,None/0")]
        [InlineData(5, true, -1, "InProgress:InProgress/5,None/0")]
        public void ProgressBarsAreHeldBetweenZeroAndTheirSteps(int start, bool add, int amount, string expected)
        {
            Init(Declared(1, true, (1, QuestTaskType.ProgressBar, 5), (2, QuestTaskType.Check, 0)));
            Execute(new StartQuestAction(1));
            // Written straight into the state, so a start value of 5 does not complete the task as
            // a progress action would.
            Run(s => Q(1).tasks[0].progress.value = start);
            Execute(add ? new AddQuestTaskProgressAction(1, 1, amount) : new SetQuestTaskProgressAction(1, 1, amount));
            Assert.Equal(expected, Statuses(1));
        }

        [Fact]
        public void ProgressChangesNothingOnCheckTasksIdleTasksOrBarsWithoutSteps()
        {
            // Sets up the three cases: a Check task, a bar with 0 steps and a bar in quest 2,
            // which is never started.
            Init(Declared(1, false, (1, QuestTaskType.Check, 0), (2, QuestTaskType.ProgressBar, 0)), Declared(2, false, (1, QuestTaskType.ProgressBar, 3)));
            Execute(new StartQuestAction(1), new AddQuestTaskProgressAction(1, 1, 1), new AddQuestTaskProgressAction(1, 2, 1), new AddQuestTaskProgressAction(2, 1, 1));
            Assert.Equal("InProgress:InProgress/0,InProgress/0", Statuses(1));
            Assert.Equal("None:None/0", Statuses(2));
            // Completing the quest directly completes its open tasks as well, even the bar without
            // steps that no progress action could finish.
            Execute(new CompleteQuestAction(1));
            Assert.Equal("Completed:Completed/0,Completed/0", Statuses(1));
        }

        [Fact]
        public void AResetQuestStartsAgainAsNewAndLeavesAnotherCurrentQuest()
        {
            Init(Declared(1, true, (1, QuestTaskType.ProgressBar, 4), (2, QuestTaskType.Check, 0)), Declared(2, false, (1, QuestTaskType.Check, 0)));
            // Completing the quest fills the bar to its 4 steps, though no progress was ever
            // added.
            Execute(new StartQuestAction(1), new CompleteQuestAction(1));
            Assert.Equal("Completed:Completed/4,Completed/0", Statuses(1));
            // Starting a completed quest changes nothing; it has to be reset first.
            Execute(new StartQuestAction(1));
            Assert.Equal("Completed:Completed/4,Completed/0", Statuses(1));
            // Quest 2 is started before the reset, so it is the current one when quest 1 is
            // cleared, and currentQuestID must stay at 2.
            Execute(new StartQuestAction(2), new ResetQuestAction(1));
            Assert.Equal("None:None/0,None/0", Statuses(1));
            Assert.Equal(2u, Quests.currentQuestID.value);
            Execute(new StartQuestAction(1));
            Assert.Equal("InProgress:InProgress/0,None/0", Statuses(1));
        }

        [Fact]
        public void DeclarationsAndRunTimeQuestsKeepWhatTheyWereGiven()
        {
            // Quest 7 is declared as version 1 and ends up not saving progress, although Declared
            // asks for it. Quest 8 has the default version and keeps the flag.
            QuestDeclaration old = Declared(7, false);
            old.version = 1;
            Init(old, Declared(8, false));
            Assert.False(Q(7).saveUserProgress.value);
            Assert.True(Q(8).saveUserProgress.value);
            Assert.Equal(3, Q(8).rewards[0].amount.value);

            // The last action of this batch names quest 404, which does not exist. The batch is
            // expected to get through it, whereas starting quest 404 further down is refused.
            Execute(new CreateQuestAction(9, "Run-time", "made by a script", false, true, true, true), new CreateQuestTaskAction(9, 1, "Walk", QuestTaskType.ProgressBar, 10),
                new CreateQuestRewardAction(9, RewardType.Item, "gem", 12), new CreateQuestTaskAction(404, 1, "Nowhere", QuestTaskType.Check, 0));
            Assert.False(Q(9).hideToastMessageOnComplete.value);
            Assert.Equal(12, Q(9).rewards[0].amount.value);
            // Maps a task's ID to its position in tasks, so ID 1 is at index 0.
            Assert.Equal(0, Q(9).taskIDtoIndex[1].value);
            Execute(new SetQuestHideToastMessageOnCompleteAction(9, true));
            Assert.True(Q(9).hideToastMessageOnComplete.value);

            // A second quest with ID 9 is refused, and the first one keeps its name.
            Assert.NotNull(Refusal(new CreateQuestAction(9, "again", "", false, false, false, false)));
            Assert.Equal("Run-time", Q(9).name.value);
            Assert.NotNull(Refusal(new StartQuestAction(404)));
            // Here the quest exists and only the task ID is unknown, which is refused too.
            Assert.NotNull(Refusal(new CompleteQuestTaskAction(9, 404, true)));
        }

        [Fact]
        public void ARepeatedDeclaredIDStopsTheInitialisationUnloaded()
        {
            Assert.NotNull(Refusal(new InitializeQuestSystemAction(new[] { Declared(1, false), Declared(1, false) })));
            Assert.False(Quests.isLoaded.value);
            // The first entry with ID 1 is already in place when the second is refused, and it is
            // not taken out again. A failed initialisation can therefore leave quests behind, and
            // isLoaded tells it from a finished one.
            Assert.Single(Quests.quests);
        }

        [Fact]
        public void TheSystemIsReadyOnceLoadedRestoredAndInTheRoom()
        {
            // An empty list still counts as loaded. The other two conditions, the restored user
            // state and the synced room, are then added one at a time, and isReady turns true only
            // with the last.
            Init();
            Assert.False(Quests.isReady.value);
            Run(s => s.roomSession.questSystem.isInitializedFromUserSpaceState.value = true);
            Assert.False(Quests.isReady.value);
            EnterSynced();
            Assert.True(Quests.isReady.value);
        }
    }
}
