/*
 * Tests the way of saved quest progress through three actions. LoadUserSpaceStateAction reads the
 * web API's records into the mirror, InitializeQuestSystemFromUserSpaceStateAction applies the
 * mirror to the declared quests, and UpdateUserSpaceStateForQuestSystemAction writes the quests
 * back to the mirror. The tests keep to that order, because each step works on what the one before
 * left in the state. Statuses shows the live quests and Mirrored the saved side, both as text.
 */
using System;
using System.Linq;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using Saved = TessarySys.Client.TessaryAPI.GetUserSpaceStateResponse.QuestSystem;

namespace TessarySys.Client.Tests.RoomSession.Quests
{
    /// <summary>Saved progress read, applied to the quests and mirrored back, action by action.</summary>
    public sealed class SavedQuestProgressTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static QuestSystemState Quests => App.state.roomSession.questSystem;

        private static UserQuestSystemPersistedState Mirror => App.state.roomSession.userSpaceState.questSystem;

        /// <summary>
        /// Task 2 is a ProgressBar and the others are Check tasks, but all get 3 progress steps.
        /// That is why a Check task can also show a progress of 3 in the expected texts.
        /// </summary>
        private static QuestDeclaration Declared(uint id, bool save = true, bool auto = false, int tasks = 4) => new QuestDeclaration
        {
            id = id,
            tasksAreOrdered = true,
            saveUserProgress = save,
            startAutomatically = auto,
            tasks = Enumerable.Range(1, tasks).Select(t => new QuestDeclaration.Task { id = (uint)t, type = t == 2 ? QuestTaskType.ProgressBar : QuestTaskType.Check, progressSteps = 3 }).ToArray(),
        };

        /// <summary>
        /// Only whether a time is empty matters to these tests, so "t" serves as any time: started
        /// alone reads as in progress, both as completed, neither as not begun.
        /// </summary>
        private static Saved.Quest Record(string id, string started, string completed, params (string id, string started, string completed)[] tasks) => new Saved.Quest
        {
            questID = id,
            startedAt = started,
            completedAt = completed,
            tasks = tasks.Select(t => new Saved.Task { taskID = t.id, startedAt = t.started, completedAt = t.completed }).ToArray(),
        };

        private static void Load(params Saved.Quest[] quests) =>
            Execute(new LoadUserSpaceStateAction(new TessaryAPI.GetUserSpaceStateResponse { questSystem = new Saved { quests = quests } }));

        private static string Statuses(uint quest) =>
            Quests.quests[quest].status.value + ":" + string.Join(",", Quests.quests[quest].tasks.Select(t => t.status.value + "/" + t.progress.value));

        /// <summary>
        /// Writes each quest as id=status[task=status,...], with the quests parted by spaces.
        /// </summary>
        private static string Mirrored() => string.Join(" ", Mirror.quests.Values.Select(q => q.id + "=" + q.status.value + "[" + string.Join(",", q.tasks.Values.Select(t => t.id + "=" + t.status.value)) + "]"));

        [Fact]
        public void SavedRecordsBecomeStatusesAndAMalformedOneStopsTheReadingThere()
        {
            // Task 3 has no start time and is left out, and the completed quest keeps no tasks.
            // 4294967295 is the largest uint and is still read. "-6" does not fit a uint, so
            // reading ends there and the valid quest 7 after it is missing too, yet the state
            // counts as loaded.
            Load(Record("1", "t", "", ("1", "t", "t"), ("2", "t", ""), ("3", "", "")), Record("4294967295", "t", "t", ("9", "t", "t")), Record("5", "", ""),
                Record("-6", "t", ""), Record("7", "t", ""));
            Assert.True(App.state.roomSession.userSpaceState.isLoaded.value);
            Assert.Equal("1=InProgress[1=Completed,2=InProgress] 4294967295=Completed[] 5=None[]", Mirrored());
        }

        [Fact]
        public void AnInProgressQuestResumesAfterItsCompletedTasks()
        {
            Execute(new InitializeQuestSystemAction(new[] { Declared(1) }));
            // The record knows nothing of tasks 3 and 4. The restore completes the first two and,
            // as the quest is ordered, starts task 3.
            Load(Record("1", "t", "", ("1", "t", "t"), ("2", "t", "t")));
            Execute(new InitializeQuestSystemFromUserSpaceStateAction());
            Assert.Equal("InProgress:Completed/0,Completed/3,InProgress/0,None/0", Statuses(1));
            Assert.Equal(3u, Quests.quests[1].currentTaskID.value);
            Assert.True(Quests.isInitializedFromUserSpaceState.value);
            // Writing back adds the two tasks that the loaded record lacked: 3 as in progress and
            // 4 as None.
            Execute(new UpdateUserSpaceStateForQuestSystemAction());
            Assert.Equal("1=InProgress[1=Completed,2=Completed,3=InProgress,4=None]", Mirrored());
        }

        [Fact]
        public void ACompletedQuestIsRestoredWholeAndOneWithEveryTaskDoneCompletes()
        {
            Execute(new InitializeQuestSystemAction(new[] { Declared(1), Declared(2, tasks: 2) }));
            // Quest 1 is saved as completed with no tasks listed, quest 2 as in progress with both
            // of its tasks done. Each must end up completed.
            Load(Record("1", "t", "t"), Record("2", "t", "", ("1", "t", "t"), ("2", "t", "t")));
            Execute(new InitializeQuestSystemFromUserSpaceStateAction());
            // Restoring a whole quest sets every task's progress to its 3 steps, Check tasks
            // included. A Check task restored singly stays at 0, as the resume test shows.
            Assert.Equal("Completed:Completed/3,Completed/3,Completed/3,Completed/3", Statuses(1));
            Assert.Equal(QuestStatus.Completed, Quests.quests[2].status.value);
            Assert.Equal(0u, Quests.currentQuestID.value);
        }

        [Fact]
        public void ProgressOfQuestsThatDoNotSaveIsIgnoredAndForgottenQuestsLeaveTheMirror()
        {
            // A version 1 declaration does not save progress even with the flag set, so quests 1
            // and 2 are two ways to the same case. Quest 99 in the saved data is not declared at
            // all.
            QuestDeclaration old = Declared(2);
            old.version = 1;
            Execute(new InitializeQuestSystemAction(new[] { Declared(1, save: false), old }));
            Load(Record("1", "t", "t"), Record("2", "t", "t"), Record("99", "t", ""));
            Execute(new InitializeQuestSystemFromUserSpaceStateAction());
            Assert.Equal(QuestStatus.None, Quests.quests[1].status.value);
            Assert.Equal(QuestStatus.None, Quests.quests[2].status.value);
            Execute(new UpdateUserSpaceStateForQuestSystemAction());
            // Entries of quests that do not save progress stay as they were; the gone quest is removed.
            Assert.Equal("1=Completed[] 2=Completed[]", Mirrored());
        }

        /// <summary>
        /// Both quests ask to start automatically. The rows differ in what was saved for the first:
        /// nothing, so it starts, or completed, so it stays that way. The second is not started in
        /// its place in either case.
        /// </summary>
        [Theory]
        [InlineData(QuestStatus.None, "InProgress")]
        [InlineData(QuestStatus.Completed, "Completed")]
        public void OnlyTheFirstAutomaticQuestStartsAndOnlyFromNone(QuestStatus first, string expected)
        {
            Execute(new InitializeQuestSystemAction(new[] { Declared(1, auto: true), Declared(2, auto: true) }));
            if (first == QuestStatus.Completed)
                Load(Record("1", "t", "t"));
            else
                Load();
            Execute(new InitializeQuestSystemFromUserSpaceStateAction());
            Assert.Equal(expected, Quests.quests[1].status.value.ToString());
            Assert.Equal(QuestStatus.None, Quests.quests[2].status.value);
        }
    }
}
