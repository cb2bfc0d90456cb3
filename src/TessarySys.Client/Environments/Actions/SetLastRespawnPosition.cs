/*
 * Stores the position and orientation of a respawn in the room session. Both are written in one
 * Execute, position first, so that together they describe the same respawn.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Records where the local avatar last respawned.</summary>
    public sealed class SetLastRespawnPosition : BaseAction
    {
        private readonly Vector3 _position;
        private readonly Quaternion _orientation;

        public SetLastRespawnPosition(Vector3 position, Quaternion orientation)
        {
            _position = position;
            _orientation = orientation;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.lastRespawnPosition.value = _position;
            state.roomSession.lastRespawnOrientation.value = _orientation;
        }
    }
}
