using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The quests of the current space for the local user: the user's own state, not shared with others,
    /// changed only by the quest actions.</summary>
    public class QuestSystemState : StateObject
    {
        /// <summary>Derived: the declared quests are in, the saved progress was applied, and the user is in the room.</summary>
        public StatePrimitive<bool> isReady { get; private set; } = null!;

        public StatePrimitive<bool> isLoaded { get; private set; } = null!;

        public StatePrimitive<bool> isInitializedFromUserSpaceState { get; private set; } = null!;

        /// <summary>The current quest; 0 for none.</summary>
        public StatePrimitive<uint> currentQuestID { get; private set; } = null!;

        public StateDictionary<uint, QuestState> quests { get; private set; } = null!;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            if (parentStateObject is not RoomSessionState session)
                return;
            isReady.RegisterDerivedState(_ => isReady.value = isLoaded.value && isInitializedFromUserSpaceState.value && session.inRoom.value,
                isLoaded, isInitializedFromUserSpaceState, session.inRoom);
        }
    }
}
