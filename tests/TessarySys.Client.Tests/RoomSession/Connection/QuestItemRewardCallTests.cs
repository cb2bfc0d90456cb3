using System;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    /// <summary>
    /// A quest's item reward through the relay's server plugin: the client asks for it as for any award, and the
    /// service gives it only to a user whose run of a quest declaring it the service recorded as completed, once
    /// per user and quest, and only an item of the room's world.
    /// </summary>
    [Collection("Local relay")]
    public sealed class QuestItemRewardCallTests : IDisposable
    {
        private const int QUEST = 7;

        private readonly LocalRelayFixture _fixture;
        private readonly RelaySession _room;

        public QuestItemRewardCallTests(LocalRelayFixture fixture)
        {
            _fixture = fixture;
            _room = new RelaySession(fixture, "A", "B");
        }

        public void Dispose() => _room.Dispose();

        private RelaySession.Member A => _room[0];

        private RelaySession.Member B => _room[1];

        /// <summary>Asks for the item as the add command does and waits for the plugin's answer.</summary>
        private IPromise Ask(RelaySession.Member member, string item, int amount = 1)
        {
            IPromise answer = member.Run(() => ServerRPCs.AddBackpackItem(item, amount));
            _room.StepUntil(() => answer.state != PromiseState.Pending, member.name + "'s ask for " + item + " answered");
            return answer;
        }

        private static void Refused(IPromise answer, string code)
        {
            var refusal = Assert.IsType<ServerRPCHttpException>(answer.exception);
            Assert.Equal(403, refusal.httpCode);
            Assert.Contains(code, refusal.responseText);
        }

        // Quest calls have no answer: the ask that follows on the same channel reaches the plugin after them.
        private static void Run(RelaySession.Member member, int quest) => member.Run(() =>
        {
            ServerRPCs.SetQuestStarted(quest);
            ServerRPCs.SetQuestCompleted(quest);
        });

        [Fact]
        public void The_item_is_given_once_to_each_user_who_completed_the_quest_and_never_otherwise()
        {
            string lantern = _fixture.web.RegisterWorldItem(_room.world, "Lantern", 0);
            string foreign = _fixture.web.RegisterWorldItem("world-" + Guid.NewGuid().ToString("N"), "Foreign Lantern", 0);
            _fixture.web.DeclareQuestRewards(_room.space, QUEST, 0, new[] { (lantern, 1L) });
            // Even a quest of this space cannot give another world's item.
            _fixture.web.DeclareQuestRewards(_room.space, QUEST + 1, 0, new[] { (foreign, 1L) });

            // Before any run: refused, and nothing lands.
            Refused(Ask(A, lantern), "QUEST_REWARD_NOT_EARNED");
            Assert.Equal(0, _fixture.web.BackpackAmount(A.user, lantern));

            // After a run: the first ask gives the declared one (not the asked five); asking again gives nothing more,
            // nor does a reset and a new run.
            Run(A, QUEST);
            Assert.Equal(PromiseState.Resolved, Ask(A, lantern, 5).state);
            Refused(Ask(A, lantern), "QUEST_REWARD_NOT_EARNED");
            A.Run(() => ServerRPCs.ResetQuest(QUEST));
            Run(A, QUEST);
            Refused(Ask(A, lantern), "QUEST_REWARD_NOT_EARNED");
            Assert.Equal(1, _fixture.web.BackpackAmount(A.user, lantern));

            // A's run is not B's.
            Refused(Ask(B, lantern), "QUEST_REWARD_NOT_EARNED");
            Run(B, QUEST);
            Assert.Equal(PromiseState.Resolved, Ask(B, lantern).state);
            Assert.Equal(1, _fixture.web.BackpackAmount(B.user, lantern));

            Run(A, QUEST + 1);
            Refused(Ask(A, foreign), "ITEM_NOT_AWARDABLE");
            Assert.Equal(0, _fixture.web.BackpackAmount(A.user, foreign));
        }
    }
}
