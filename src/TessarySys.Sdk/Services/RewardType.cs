/*
 * Separates badge rewards from item rewards, matching IQuest's two methods.
 */
namespace TessarySys.KilnSDK
{
    public enum RewardType
    {
        Badge = 0,
        Item = 1,
    }
}
