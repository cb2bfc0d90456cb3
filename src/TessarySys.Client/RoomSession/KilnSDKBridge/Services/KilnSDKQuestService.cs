using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The space's quests for creator code. The quest system's quests are not in this build's state yet: the service
    /// lists none, and creating one is refused (logged) rather than pretended.
    /// </summary>
    public class KilnSDKQuestService : IQuestService
    {
        private readonly Dictionary<uint, IQuest> _quests = new Dictionary<uint, IQuest>();

        public virtual IReadOnlyDictionary<uint, IQuest> quests => _quests;

        public virtual uint currentQuestID => 0;

        public virtual IQuest? currentQuest => null;

        public virtual event IQuestService.QuestDelegate? onCurrentQuestChanged { add { } remove { } }

        public virtual event IQuestService.QuestDelegate? onQuestAdded { add { } remove { } }

        public virtual event IQuestService.QuestDelegate? onQuestRemoved { add { } remove { } }

        public virtual IQuest? CreateQuest(string name, string description, bool startAutomatically, bool saveUserProgress, bool tasksAreOrdered, bool celebrateOnComplete)
        {
            Log.Error(LogChannel.ToolkitExternal, "IQuestService.CreateQuest: Creating quests is not yet supported");
            return null;
        }
    }
}
