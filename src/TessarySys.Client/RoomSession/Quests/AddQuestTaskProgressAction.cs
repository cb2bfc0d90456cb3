namespace TessarySys.Client
{
    /// <summary>Adds to a progress bar (the amount may be negative); reaching the steps completes the task.</summary>
    public sealed class AddQuestTaskProgressAction : BaseAction
    {
        private readonly uint _questID;
        private readonly uint _taskID;
        private readonly int _progress;

        public AddQuestTaskProgressAction(uint questID, uint taskID, int progress)
        {
            _questID = questID;
            _taskID = taskID;
            _progress = progress;
        }

        public override void Execute(AppState state) => SetQuestTaskProgressAction.Apply(state, _questID, _taskID, _progress, true);
    }
}
