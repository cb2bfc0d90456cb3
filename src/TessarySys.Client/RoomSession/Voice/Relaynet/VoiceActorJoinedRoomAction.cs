/*
 * Enters a participant under its voice actor number, together with the room actor number that ties
 * the voice to an actor of the room.
 */
namespace TessarySys.Client
{
    /// <summary>A participant arrived in the voice room (or is listed on joining it).</summary>
    public sealed class VoiceActorJoinedRoomAction : BaseAction
    {
        private readonly int _voiceActorNumber;
        private readonly RelaynetVoiceActorData _actorData;

        public VoiceActorJoinedRoomAction(int voiceActorNumber, RelaynetVoiceActorData actorData)
        {
            _voiceActorNumber = voiceActorNumber;
            _actorData = actorData;
        }

        public override void Execute(AppState state)
        {
            var actors = state.roomSession.voice.relaynet.actors;
            // A participant reported twice keeps its one entry; the second report only overwrites
            // the room actor number.
            RelaynetVoiceActorState actor = actors.GetOrAddValue(_voiceActorNumber);
            actor.roomActorNumber.value = _actorData.roomActorNumber;
        }
    }
}
