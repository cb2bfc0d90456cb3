/*
 * Looks a participant up by voice actor number and copies the room actor number parsed from its
 * JSON into the entry that VoiceActorJoinedRoomAction made.
 */
namespace TessarySys.Client
{
    /// <summary>A participant published new data about itself; an unknown voice actor is ignored.</summary>
    public sealed class VoiceActorDataChangedAction : BaseAction
    {
        private readonly int _voiceActorNumber;
        private readonly string? _voiceActorDataJSON;

        public VoiceActorDataChangedAction(int voiceActorNumber, string? voiceActorDataJSON)
        {
            _voiceActorNumber = voiceActorNumber;
            _voiceActorDataJSON = voiceActorDataJSON;
        }

        public override void Execute(AppState state)
        {
            // Looks up without adding, so data that arrives after a participant has left does not
            // bring its entry back.
            if (state.roomSession.voice.relaynet.actors.TryGetValue(_voiceActorNumber, out RelaynetVoiceActorState? actor))
                actor!.roomActorNumber.value = RelaynetVoiceActorData.FromJSON(_voiceActorDataJSON).roomActorNumber;
        }
    }
}
