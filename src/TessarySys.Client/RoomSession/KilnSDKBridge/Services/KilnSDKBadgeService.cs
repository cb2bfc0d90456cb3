using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Awards badges to the local user through the economy's reward commands, which this build does not have yet.</summary>
    public class KilnSDKBadgeService : IBadgeService
    {
        public virtual void RewardBadge(string badgeID)
        {
            if (string.IsNullOrEmpty(badgeID))
                return;
            Log.Error(LogChannel.ToolkitExternal, "IBadgeService.RewardBadge: Awarding badges is not yet supported");
        }
    }
}
