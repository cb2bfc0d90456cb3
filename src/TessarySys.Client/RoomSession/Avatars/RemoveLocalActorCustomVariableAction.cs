namespace TessarySys.Client
{
    /// <summary>Removes one custom variable of the local actor from its own copy and from its replicated metadata.</summary>
    public sealed class RemoveLocalActorCustomVariableAction : BaseAction
    {
        private readonly string _name;

        public RemoveLocalActorCustomVariableAction(string name)
        {
            _name = name;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            session.localActorCustomVariables.Remove(_name);
            if (session.sharedState.actorMetaData.TryGetValue(session.localActorNumber.value, out ActorMetaData? meta) && meta != null)
                meta.customVariables.Remove(_name);
        }
    }
}
