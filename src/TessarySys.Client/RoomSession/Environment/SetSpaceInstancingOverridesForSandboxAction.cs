namespace TessarySys.Client
{
    /// <summary>A sandbox space package brings its own instancing: whether the space has instances and how many
    /// participants each holds.</summary>
    public sealed class SetSpaceInstancingOverridesForSandboxAction : BaseAction
    {
        private readonly bool _spaceInstancingEnabled;
        private readonly int _spaceInstanceCapacity;

        public SetSpaceInstancingOverridesForSandboxAction(bool spaceInstancingEnabled, int spaceInstanceCapacity)
        {
            _spaceInstancingEnabled = spaceInstancingEnabled;
            _spaceInstanceCapacity = spaceInstanceCapacity;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.connection.instancingEnabled.value = _spaceInstancingEnabled;
            state.roomSession.connection.defaultMaxParticipants.value = _spaceInstanceCapacity;
        }
    }
}
