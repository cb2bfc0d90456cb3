namespace TessarySys.Client
{
    /// <summary>Sets the target frame rate and the frames per vertical sync.</summary>
    public sealed class SetFramerateSettingsAction : BaseAction
    {
        private readonly int _targetFrameRate;
        private readonly int _vSyncCount;

        public SetFramerateSettingsAction(int targetFrameRate, int vSyncCount)
        {
            _targetFrameRate = targetFrameRate;
            _vSyncCount = vSyncCount;
        }

        public override void Execute(AppState state)
        {
            state.targetFrameRate.value = _targetFrameRate;
            state.vSyncCount.value = _vSyncCount;
        }
    }
}
