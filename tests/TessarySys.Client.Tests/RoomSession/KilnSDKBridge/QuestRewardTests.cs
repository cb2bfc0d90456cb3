using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Backpack.BackpackTestItems;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>A completed quest's item rewards go to the backpack's add queue as quest rewards (a guest's backpack,
    /// so the adds change only the local state).</summary>
    public sealed class QuestRewardTests : IDisposable
    {
        private const int MAX_FRAMES = 2000;
        private const string REWARD_KEY = ROOM + ":seed:QuestReward";

        private readonly SessionWorld _world = new SessionWorld();
        private readonly LogCapture _log = new LogCapture();
        private KilnSDKQuestService? _service;

        public QuestRewardTests()
        {
            StartAndRequest();
            Run(s => s.isAuthless.value = true);
            new GameObject("Backpack").AddComponent<BackpackAddItemQueue>();
        }

        private static void LoadBackpack(params TessaryAPI.Item[] held) => Execute(new InitializeBackpackAction(null), new UpdateBackpackItemsAction(held));

        public void Dispose()
        {
            _service?.Dispose();
            _log.Dispose();
            _world.Dispose();
        }

        private void DeclareAndComplete(params (string id, int amount)[] rewards)
        {
            var quest = new QuestDeclaration
            {
                id = 1,
                questName = "Light the beacon",
                questRewards = rewards.Select(r => new QuestDeclaration.Reward { type = RewardType.Item, id = r.id, amount = r.amount }).ToArray(),
            };
            _service = new KilnSDKQuestService();
            Execute(new InitializeQuestSystemAction(new[] { quest }));
            Execute(new StartQuestAction(1), new CompleteQuestAction(1));
        }

        private void StepUntil(Func<bool> condition, string what) =>
            StepWait.Until(condition, () => _world.Step(1), MAX_FRAMES, () => what + "; seed " + (Pack.items.TryGetValue("seed", out BackpackItemState? seed) ? seed!.amount.value : 0));

        [Fact]
        public void An_item_reward_is_queued_silently_as_a_quest_reward_apart_from_a_scripts_grant_of_the_item()
        {
            // A script's add waiting for the backpack to load holds the queue, so the reward's request stays to be seen.
            BackpackAddItemQueue.EnqueueAddItem("lamp", 1, BackpackItemMutationContext.VisualScripting, false, null);
            StepUntil(() => BackpackAddItemQueue.instance!.pendingRequests.Count == 0, "the script's add did not start");
            DeclareAndComplete(("seed", 3), ("", 5));
            StepUntil(() => BackpackAddItemQueue.instance!.pendingRequests.ContainsKey(REWARD_KEY), "the reward was not queued");

            BackpackAddItemQueue.AddItemData request = BackpackAddItemQueue.instance!.pendingRequests[REWARD_KEY];
            Assert.Equal((BackpackItemMutationContext.QuestReward, 3UL, true, 1), (request.addItemContext, request.amount, request.silent, request.promises.Count));
            // A script's grant of the same item in the same frame is a request of its own; the empty reward is skipped.
            BackpackAddItemQueue.EnqueueAddItem("seed", 1, BackpackItemMutationContext.VisualScripting, false, null);
            Assert.Equal(2, BackpackAddItemQueue.instance.pendingRequests.Count);

            LoadBackpack(Held("seed", amount: 2, stackable: true));
            StepUntil(() => BackpackAddItemQueue.instance.pendingRequests.Count == 0 && Item("seed").amount.value == 2 + 1 + 3,
                "the adds did not land");
            Assert.DoesNotContain(_log.records, r => r.level >= LogLevel.Warning && r.message?.Contains("RewardItem") == true);
        }

        [Theory]
        [InlineData(0)]
        [InlineData(-4)]
        public void A_refused_reward_is_logged_with_its_quest_and_the_other_rewards_still_land(int amount)
        {
            LoadBackpack(Held("seed", amount: 2, stackable: true));
            DeclareAndComplete(("seed", amount), ("seed-2", 0), ("seed", 3));
            StepUntil(() => _log.records.Any(r => r.message?.Contains("RewardItem") == true) && Item("seed").amount.value == 2 + 3,
                "no refusal logged or the good reward missing");

            // The two rewards of one item merged into one add; the other item's empty grant is refused on its own.
            Captured refusal = Assert.Single(_log.records, r => r.message?.Contains("RewardItem") == true);
            Assert.Equal(LogLevel.Warning, refusal.level);
            Assert.Equal((1u, "seed-2"), ((uint)refusal.data!["questID"]!, (string)refusal.data["itemID"]!));
            Assert.Contains("positive amount", refusal.message);
        }
    }
}
