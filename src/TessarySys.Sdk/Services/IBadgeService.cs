/*
 * Rewards a badge by string ID, returning no result to the caller.
 */
namespace TessarySys.KilnSDK
{
    public interface IBadgeService
    {
        void RewardBadge(string badgeID);
    }
}
