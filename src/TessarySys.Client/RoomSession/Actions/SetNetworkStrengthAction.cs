namespace TessarySys.Client
{
    /// <summary>Records the measured quality of the relay connection.</summary>
    public sealed class SetNetworkStrengthAction : BaseAction
    {
        private readonly NetworkStrength _networkStrength;

        public SetNetworkStrengthAction(NetworkStrength networkStrength)
        {
            _networkStrength = networkStrength;
        }

        public override void Execute(AppState state) => state.roomSession.networkStrength.value = _networkStrength;
    }
}
