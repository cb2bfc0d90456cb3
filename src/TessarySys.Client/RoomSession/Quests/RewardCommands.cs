using TessarySys.CommandLib;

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
    }
}
