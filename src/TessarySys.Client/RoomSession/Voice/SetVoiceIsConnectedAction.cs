namespace TessarySys.Client
{
    /// <summary>Records whether the provider is in its voice room; nobody talks while it is not.</summary>
    public sealed class SetVoiceIsConnectedAction : BaseAction
    {
        private readonly bool _isConnected;

        public SetVoiceIsConnectedAction(bool isConnected) => _isConnected = isConnected;

        public override void Execute(AppState state)
        {
            VoiceState voice = state.roomSession.voice;
            voice.isConnected.value = _isConnected;
            if (!_isConnected)
                voice.isTalking.value = false;
        }
    }
}
