using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Quests of the space. The member the room session reads; the quests add the rest.</summary>
    public class QuestSystemState : StateObject
    {
        public StatePrimitive<bool> isReady { get; private set; } = null!;
    }
}
