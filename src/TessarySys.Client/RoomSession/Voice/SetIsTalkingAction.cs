namespace TessarySys.Client
{
    /// <summary>What the voice activity detector hears; a muted user is never talking.</summary>
    public sealed class SetIsTalkingAction : BaseAction
    {
        private readonly bool _isTalking;

        public SetIsTalkingAction(bool isTalking) => _isTalking = isTalking;

        public override void Execute(AppState state)
        {
            VoiceState voice = state.roomSession.voice;
            if (!voice.isMuted.value)
                voice.isTalking.value = _isTalking;
        }
    }
}
