/*
 * Holds a pose from construction until Execute writes it to the room session. These fields are
 * separate from the avatar's lastKnownPosition and lastKnownRotation, which
 * LocalActorMainAvatar_CacheLastKnownLocationAction sets.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Records where the local avatar was last respawned.</summary>
    public sealed class SetLastRespawnPoseAction : BaseAction
    {
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;

        public SetLastRespawnPoseAction(Vector3 position, Quaternion rotation)
        {
            _position = position;
            _rotation = rotation;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.lastRespawnPosition.value = _position;
            state.roomSession.lastRespawnOrientation.value = _rotation;
        }
    }
}
