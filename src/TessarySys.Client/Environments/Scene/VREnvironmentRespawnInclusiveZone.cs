using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>An area avatars may be respawned in: a horizontal disc at the zone, at <see cref="heightOverride"/>
    /// when <see cref="isOverrideHeight"/> is set.</summary>
    public class VREnvironmentRespawnInclusiveZone : VREnvironmentRespawnZoneBase
    {
        public bool isOverrideHeight = true;
        public float heightOverride;

        public override Color gizmoColor => new Color(0f, 1f, 0f, 1f);
    }
}
