namespace TessarySys.Client
{
    /// <summary>Takes an actor out of its voice location group: its entry in the shared actor-to-group table.
    /// The groups' own member lists arrive with voice, which extends this action.</summary>
    public sealed class RemoveActorFromVoiceLocationGroupAction : BaseAction
    {
        private readonly int _actorNumber;

        public RemoveActorFromVoiceLocationGroupAction(int actorNumber)
        {
            _actorNumber = actorNumber;
        }

        public override void Execute(AppState state) => state.roomSession.sharedState.actorLocationLookup.Remove(_actorNumber);
    }
}
