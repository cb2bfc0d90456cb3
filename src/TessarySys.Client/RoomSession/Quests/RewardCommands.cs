using System;
using System.Collections.Generic;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static class RewardCommands
    {
        /// <summary>Asks the room's server for a badge, then tells the web UI it was rewarded.</summary>
        public static Command RewardBadge(string badgeID) => Commands.Do("RewardCommands.RewardBadge", () =>
        {
            ServerRPCs.RequestBadgeReward(badgeID);
            ReactBridgeManager.NotifyBadgeRewarded(badgeID);
        });

        /// <summary>
        /// Queues a quest's item reward for the backpack, silently and under the quest-reward context, so it merges
        /// with the same reward of other quests but never with a script's own grant of the item. The returned promise
        /// settles with the award; a refused or failed award is logged, as no one else hears of it.
        /// </summary>
        public static Promise<BackpackItemState> RewardItem(uint questID, string itemID, int amount)
        {
            var promise = new Promise<BackpackItemState>();
            promise.Catch(error => Log.Warning(LogChannel.Default, "RewardCommands.RewardItem: The quest's item reward was not added to the backpack: " + error.Message,
                new Dictionary<string, object?>(StringComparer.Ordinal)
                {
                    ["questID"] = questID,
                    ["itemID"] = itemID,
                    ["amount"] = amount,
                }));
            // A negative amount would wrap to a huge grant; zero is refused by the add like any empty grant.
            BackpackAddItemQueue.EnqueueAddItem(itemID, (ulong)Math.Max(0, amount), BackpackItemMutationContext.QuestReward, true, promise);
            return promise;
        }
    }
}
