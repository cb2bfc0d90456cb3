/*
 * Overwrites the stored master voice actor number with the given one, without checking that this
 * number is among the known actors.
 */
namespace TessarySys.Client
{
    public sealed class VoiceMasterClientChangedAction : BaseAction
    {
        private readonly int _masterActorNumber;

        public VoiceMasterClientChangedAction(int masterActorNumber) => _masterActorNumber = masterActorNumber;

        public override void Execute(AppState state) => state.roomSession.voice.relaynet.masterVoiceActorNumber.value = _masterActorNumber;
    }
}
