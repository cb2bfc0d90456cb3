namespace TessarySys.Client
{
    /// <summary>A participant left the voice room; an unknown one changes nothing.</summary>
    public sealed class VoiceActorLeftRoomAction : BaseAction
    {
        private readonly int _voiceActorNumber;

        public VoiceActorLeftRoomAction(int voiceActorNumber) => _voiceActorNumber = voiceActorNumber;

        public override void Execute(AppState state) => state.roomSession.voice.relaynet.actors.Remove(_voiceActorNumber);
    }
}
