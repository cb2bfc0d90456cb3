/*
 * Copies the target of a teleport hot spot into the single record that the environment state keeps
 * for it. Each run overwrites all four values, so nothing of the previous hot spot is left.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Records the target of the teleport hot spot that last received focus.</summary>
    public sealed class SetLastTeleportHotspotTargetAction : BaseAction
    {
        private readonly Vector3 _position;
        private readonly Vector3 _sitPosition;
        private readonly Quaternion _rotation;
        private readonly bool _overrideOrientation;

        public SetLastTeleportHotspotTargetAction(Vector3 position, Vector3 sitPosition, Quaternion rotation, bool overrideOrientation)
        {
            _position = position;
            _sitPosition = sitPosition;
            _rotation = rotation;
            _overrideOrientation = overrideOrientation;
        }

        public override void Execute(AppState state)
        {
            // This record is separate from the teleportHotSpots list, so rebuilding that list does
            // not change it.
            TeleportHotSpotState target = state.environment.lastTeleportHotspot;
            target.position.value = _position;
            target.sitPosition.value = _sitPosition;
            target.rotation.value = _rotation;
            target.overrideOrientation.value = _overrideOrientation;
        }
    }
}
