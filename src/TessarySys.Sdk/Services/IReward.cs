/*
 * Describes a quest reward by type, ID and amount.
 */
namespace TessarySys.KilnSDK
{
    public interface IReward
    {
        RewardType type { get; }

        string id { get; }

        int amount { get; }
    }
}
