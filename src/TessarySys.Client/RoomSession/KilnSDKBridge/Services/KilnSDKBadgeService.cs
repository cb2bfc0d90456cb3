using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Awards badges to the local user through the reward command; the room's server decides whether the badge is given.</summary>
    public class KilnSDKBadgeService : IBadgeService
    {
        public virtual void RewardBadge(string badgeID)
        {
            if (string.IsNullOrEmpty(badgeID))
                return;
            App.ExecuteCommand(RewardCommands.RewardBadge(badgeID));
        }
    }
}
