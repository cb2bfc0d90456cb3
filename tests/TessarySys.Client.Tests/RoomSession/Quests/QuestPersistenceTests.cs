/*
 * Follows quest progress from a member's session to the server and back over two visits. Visit
 * creates the persistence components and declares s_quest, StepUntil steps the room until a
 * condition holds, and SavedTasks asks the web API what is stored. App state is read and changed
 * through A.Run, so the work is done as member A. Between the visits the persistence object is
 * destroyed and both the user space state and the quest system are reset, so the second visit can
 * learn the progress only from the server.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Client.Tests.RoomSession.Connection;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Quests
{
    /// <summary>Quest progress saved through the relay plugin's quest calls and restored at the next visit.</summary>
    [Collection("Local relay")]
    public sealed class QuestPersistenceTests : IDisposable
    {
        private readonly LocalRelayFixture _fixture;
        private readonly RelaySession _room;

        public QuestPersistenceTests(LocalRelayFixture fixture)
        {
            _fixture = fixture;
            _room = new RelaySession(fixture, "A");
        }

        public void Dispose() => _room.Dispose();

        private RelaySession.Member A => _room[0];

        private static QuestSystemState Quests => App.state.roomSession.questSystem;

        /// <summary>
        /// Ordered and started automatically, so a first visit shows task 1 in progress and the
        /// other three at None. Task IDs start at 1 and are one higher than their index in the
        /// array.
        /// </summary>
        private static readonly QuestDeclaration s_quest = new QuestDeclaration
        {
            id = 1,
            questName = "Four steps",
            tasksAreOrdered = true,
            saveUserProgress = true,
            startAutomatically = true,
            tasks = Enumerable.Range(1, 4).Select(t => new QuestDeclaration.Task { id = (uint)t, name = "Step " + t, type = QuestTaskType.Check }).ToArray(),
        };

        /// <summary>A visit: the persistence managers made, the space's quests declared; destroyed at its end.</summary>
        private GameObject Visit() => A.Run(() =>
        {
            var persistence = new GameObject("Persistence");
            persistence.AddComponent<UserSpaceStateManager>();
            persistence.AddComponent<UserSpaceStateQuestPersistenceManager>();
            App.ExecuteAction(new InitializeQuestSystemAction(new[] { s_quest }));
            // The caller keeps this object, because destroying it is what ends the visit.
            return persistence;
        });

        private string Statuses() => A.Run(() => string.Join(",", Quests.quests[1].tasks.Select(t => t.status.value.ToString())));

        /// <summary>
        /// Makes a new request at each call and steps the room until it settles. Null means that no
        /// quest is stored, and SingleOrDefault throws if there is more than one. A task counts as
        /// done when completedAt has text and as started otherwise.
        /// </summary>
        private string? SavedTasks()
        {
            IPromise<TessaryAPI.GetUserSpaceStateResponse> request = A.Run(() => TessaryAPI.GetUserSpaceState(_room.space));
            _room.StepUntil(() => A.Run(() => request.state) != PromiseState.Pending, "the saved state");
            TessaryAPI.GetUserSpaceStateResponse.QuestSystem.Quest? quest = A.Run(() => request.value.questSystem?.quests?.SingleOrDefault());
            return quest == null ? null : string.Join(",", quest.tasks!.Select(t => t.taskID + (string.IsNullOrEmpty(t.completedAt) ? " started" : " done")));
        }

        [Fact]
        public void Progress_saved_in_one_visit_is_restored_in_the_next_with_only_the_difference_sent()
        {
            RelayMemberWebApi.SignIn(_fixture, A);
            GameObject first = Visit();
            _room.StepUntil(() => A.Run(() => Quests.isReady.value), "the quests are ready");
            Assert.Equal("InProgress,None,None,None", Statuses());
            // Completing task 1 starts task 2, and completing that starts task 3. The server
            // should then hold three task entries, with none for task 4, which has not begun.
            A.Run(() => App.ExecuteAction(new CompleteQuestTaskAction(1, 1, true), new CompleteQuestTaskAction(1, 2, true)));
            // SavedTasks steps the room itself while its request is pending, so the stepping is
            // nested here.
            _room.StepUntil(() => SavedTasks() == "1 done,2 done,3 started", "the server holds the progress");

            // The visit ends; the next one loads what the server saved.
            A.Run(() =>
            {
                GameObject.Destroy(first);
                // What the session's reset does to both.
                ServiceTestClient.Set(s =>
                {
                    s.roomSession.userSpaceState.Reset(true);
                    s.roomSession.questSystem.Reset(true);
                });
            });
            _room.Step(2);
            // The capture opens after the first visit has saved, so its calls are not in the log
            // and a SetQuest record found later can come only from the second visit.
            using var log = new LogCapture();
            A.Run(log.IncludeCurrentContext);
            Visit();
            _room.StepUntil(() => A.Run(() => Quests.isReady.value), "the quests are ready again");
            Assert.Equal("Completed,Completed,InProgress,None", Statuses());
            Assert.Equal(3u, A.Run(() => Quests.quests[1].currentTaskID.value));
            // The extra steps give a late call time to show up; without them the check below could
            // pass too early.
            _room.Step(5);
            // Nothing of the restore changed what the server holds, so nothing went out.
            Assert.DoesNotContain(log.records, r => r.message != null && r.message.StartsWith("Sending Server RPC: SetQuest", StringComparison.Ordinal));

            A.Run(() => App.ExecuteAction(new ResetQuestAction(1)));
            // Null here means the quest's whole entry is gone from the server, not just its tasks.
            _room.StepUntil(() => SavedTasks() == null, "the reset reached the server");
            Assert.Single(log.records, r => r.message == "Sending Server RPC: ResetQuest");
        }

        [Fact]
        public void A_guest_asks_for_nothing_and_sends_nothing()
        {
            // The same sign-in as in the other test, but authless. The quests must still become
            // ready, though no saved progress is fetched for them.
            RelayMemberWebApi.SignIn(_fixture, A, isAuthless: true);
            using var log = new LogCapture();
            A.Run(log.IncludeCurrentContext);
            Visit();
            _room.StepUntil(() => A.Run(() => Quests.isReady.value), "the quests are ready");
            A.Run(() => App.ExecuteAction(new CompleteQuestTaskAction(1, 1, true)));
            _room.Step(10);
            Assert.DoesNotContain(log.records, r => r.message != null && r.message.StartsWith("Sending Server RPC: ", StringComparison.Ordinal));
            // Asked only after the log has been checked, so this request of the test's own cannot
            // be mistaken for one of the guest's.
            Assert.Null(SavedTasks());
        }
    }
}
