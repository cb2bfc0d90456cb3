/*
 * Finds the quest by its identifier when executed and overwrites one flag on it, whatever the
 * quest's status; the flag is only stored here, and no task is touched.
 */
namespace TessarySys.Client
{
    public sealed class SetQuestHideToastMessageOnCompleteAction : BaseAction
    {
        private readonly uint _questID;
        private readonly bool _hideToastMessageOnComplete;

        public SetQuestHideToastMessageOnCompleteAction(uint questID, bool hideToastMessageOnComplete)
        {
            _questID = questID;
            _hideToastMessageOnComplete = hideToastMessageOnComplete;
        }

        public override void Execute(AppState state) => QuestActionUtility.Quest(state, _questID).hideToastMessageOnComplete.value = _hideToastMessageOnComplete;
    }
}
