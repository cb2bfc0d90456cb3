using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public class QuestRewardState : StateObject
    {
        public StatePrimitive<RewardType> type { get; private set; } = null!;

        /// <summary>The badge ID or the item ID.</summary>
        public StatePrimitive<string> id { get; private set; } = null!;

        /// <summary>The number of items of an item reward.</summary>
        public StatePrimitive<int> amount { get; private set; } = null!;
    }
}
