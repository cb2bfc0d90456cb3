/*
 * Gives creator code a read-only view of one reward state; the properties read it at each access,
 * so later changes show through, and a null id becomes an empty string.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>A quest's reward for creator code, read from its state.</summary>
    public class QuestReward : IReward
    {
        private readonly QuestRewardState _rewardState;

        public QuestReward(QuestRewardState rewardState)
        {
            _rewardState = rewardState;
        }

        public virtual RewardType type => _rewardState.type.value;

        public virtual string id => _rewardState.id.value ?? string.Empty;

        public virtual int amount => _rewardState.amount.value;
    }
}
