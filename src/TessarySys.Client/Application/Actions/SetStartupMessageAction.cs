namespace TessarySys.Client
{
    /// <summary>Sets the start-up message and whether the client must quit once it is dismissed.</summary>
    public sealed class SetStartupMessageAction : BaseAction
    {
        private readonly string? _message;
        private readonly bool _forceExit;

        public SetStartupMessageAction(string? message, bool forceExit)
        {
            _message = message;
            _forceExit = forceExit;
        }

        public override void Execute(AppState state)
        {
            state.startupMessage.message.value = _message!;
            state.startupMessage.forceExit.value = _forceExit;
        }
    }
}
