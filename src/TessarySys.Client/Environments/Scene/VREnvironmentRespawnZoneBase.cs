using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A respawn zone of an environment scene: a sphere of <see cref="radius"/> in the zone's local space.</summary>
    public abstract class VREnvironmentRespawnZoneBase : Behaviour
    {
        public float radius = 0.5f;

        /// <summary>The zone's colour in authoring views.</summary>
        public abstract Color gizmoColor { get; }
    }
}
