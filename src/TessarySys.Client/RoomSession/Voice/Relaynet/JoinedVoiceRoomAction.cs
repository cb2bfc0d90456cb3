using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// The provider joined its voice room: voice is connected, the voice actor table takes the room's players, and
    /// a user who arrives while more than <see cref="MAX_UNMUTED_AT_JOIN"/> participants are unmuted joins muted.
    /// </summary>
    public sealed class JoinedVoiceRoomAction : BaseAction
    {
        /// <summary>Unmuted participants a newcomer joins beside without being muted.</summary>
        public const int MAX_UNMUTED_AT_JOIN = 6;

        private readonly RelaynetVoiceActorUserPair[] _actors;
        private readonly int _localVoiceActorNumber;
        private readonly int _masterVoiceActorNumber;

        public JoinedVoiceRoomAction(RelaynetVoiceActorUserPair[] actors, int localVoiceActorNumber, int masterVoiceActorNumber)
        {
            _actors = actors;
            _localVoiceActorNumber = localVoiceActorNumber;
            _masterVoiceActorNumber = masterVoiceActorNumber;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            VoiceState voice = session.voice;
            new SetVoiceIsConnectedAction(true).Execute(state);
            voice.relaynet.localVoiceActorNumber.value = _localVoiceActorNumber;
            voice.relaynet.masterVoiceActorNumber.value = _masterVoiceActorNumber;
            var listed = new HashSet<int>();
            foreach (RelaynetVoiceActorUserPair pair in _actors)
                listed.Add(pair.actorNumber);
            foreach (int known in new List<int>(voice.relaynet.actors.Keys))
            {
                if (!listed.Contains(known))
                    new VoiceActorLeftRoomAction(known).Execute(state);
            }
            foreach (RelaynetVoiceActorUserPair pair in _actors)
                new VoiceActorJoinedRoomAction(pair.actorNumber, pair.actorData).Execute(state);
            if (voice.isMuted.value)
                return;
            int unmuted = 0;
            foreach (ActorMetaData meta in session.sharedState.actorMetaData.Values)
            {
                if (!meta.isMutedAtSource.value)
                    unmuted++;
            }
            new SetVoiceMutedAction(unmuted > MAX_UNMUTED_AT_JOIN).Execute(state);
        }
    }
}
