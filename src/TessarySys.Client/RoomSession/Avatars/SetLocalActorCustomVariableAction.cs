namespace TessarySys.Client
{
    /// <summary>
    /// Sets one custom variable of the local actor: in the client's own copy (not saved with the room) and in the
    /// actor's replicated metadata, where the other participants read it.
    /// </summary>
    public sealed class SetLocalActorCustomVariableAction : BaseAction
    {
        public const byte SYNC_RATE = 8;

        private readonly string _name;
        private readonly object? _value;

        public SetLocalActorCustomVariableAction(string name, object? value)
        {
            _name = name;
            _value = value;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            Write(session.localActorCustomVariables.GetOrAddValue(_name));
            if (session.sharedState.actorMetaData.TryGetValue(session.localActorNumber.value, out ActorMetaData? meta) && meta != null)
                Write(meta.customVariables.GetOrAddValue(_name));
        }

        private void Write(NetworkVariableState variable)
        {
            variable.name.value = _name;
            variable.shouldSerialize.value = false;
            variable.type.value = NetworkVariablesUtility.GetVariableType(variable.type.value, _value);
            if (!variable.SetValue(_value))
                throw new UnexpectedStateException("SetLocalActorCustomVariableAction: the value of " + _name + " has no variable form");
            variable.SetSyncRate(SYNC_RATE);
        }
    }
}
