/*
 * Keeps a volume per room actor number only where it differs from 1, because an actor without an
 * entry already plays at 1.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>How loud the user hears one participant, 0 (silent) to 2; 1 removes the choice.</summary>
    public sealed class SetParticipantVoiceVolumeAction : BaseAction
    {
        public const float MAX_VOLUME = 2f;

        private readonly int _roomActorNumber;
        private readonly float _volume;

        public SetParticipantVoiceVolumeAction(int roomActorNumber, float volume)
        {
            _roomActorNumber = roomActorNumber;
            // NaN and the infinities become 1 and so clear the choice; finite values are clamped,
            // so 3.5 becomes 2 and -1 becomes 0.
            _volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, MAX_VOLUME) : 1f;
        }

        public override void Execute(AppState state)
        {
            var volumes = state.roomSession.voice.participantVolumes;
            if (_volume == 1f)
                volumes.Remove(_roomActorNumber);
            else
                volumes.GetOrAddValue(_roomActorNumber).value = _volume;
        }
    }
}
