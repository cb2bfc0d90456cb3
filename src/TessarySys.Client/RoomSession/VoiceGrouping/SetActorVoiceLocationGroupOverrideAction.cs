namespace TessarySys.Client
{
    /// <summary>An actor's choice of a custom voice location group; 0 returns it to the default grouping.</summary>
    public sealed class SetActorVoiceLocationGroupOverrideAction : BaseAction
    {
        private readonly int _actorNumber;
        private readonly int _groupIDOverride;

        public SetActorVoiceLocationGroupOverrideAction(int actorNumber, int groupIDOverride)
        {
            _actorNumber = actorNumber;
            _groupIDOverride = groupIDOverride;
        }

        public override void Execute(AppState state) => state.roomSession.sharedState.actorMetaData[_actorNumber].locationOverride.value = _groupIDOverride;
    }
}
