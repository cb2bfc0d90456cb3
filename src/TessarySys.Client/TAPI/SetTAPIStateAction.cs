namespace TessarySys.Client
{
    /// <summary>Records the outcome of a reachability probe, or reachability proven by a successful request; the
    /// only writer of the two nodes after start-up.</summary>
    public sealed class SetTAPIStateAction : BaseAction
    {
        private readonly TAPIStatus _tapiStatus;
        private readonly bool _internetReachable;

        public SetTAPIStateAction(TAPIStatus tapiStatus, bool internetReachable)
        {
            _tapiStatus = tapiStatus;
            _internetReachable = internetReachable;
        }

        public override void Execute(AppState state)
        {
            state.tapiStatus.value = _tapiStatus;
            state.internetReachable.value = _internetReachable;
        }
    }
}
