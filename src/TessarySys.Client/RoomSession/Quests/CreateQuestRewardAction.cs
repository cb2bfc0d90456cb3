/*
 * Looks up the quest and appends one reward to its list. The writing itself sits in the static
 * Append, which InitializeQuestSystemAction also uses for declared rewards, so both routes store
 * rewards alike.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Appends a reward to a quest; an unknown quest changes nothing.</summary>
    public sealed class CreateQuestRewardAction : BaseAction
    {
        private readonly uint _questID;
        private readonly RewardType _type;
        private readonly string? _id;
        private readonly int _amount;

        public CreateQuestRewardAction(uint questID, RewardType type, string? id, int amount)
        {
            _questID = questID;
            _type = type;
            _id = id;
            _amount = amount;
        }

        public override void Execute(AppState state)
        {
            if (state.roomSession.questSystem.quests.TryGetValue(_questID, out QuestState? quest))
                Append(quest!, _type, _id, _amount);
        }

        /// <summary>
        /// Rewards have no key and are not compared, so appending the same one twice gives two
        /// entries. A null id is stored as an empty string.
        /// </summary>
        internal static void Append(QuestState quest, RewardType type, string? id, int amount)
        {
            QuestRewardState reward = quest.rewards.Add();
            reward.type.value = type;
            reward.id.value = id ?? string.Empty;
            reward.amount.value = amount;
        }
    }
}
