using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>An area avatars must never be respawned in: an axis-aligned ellipsoid of semi-axes radius x scale.</summary>
    public class VREnvironmentRespawnExclusiveZone : VREnvironmentRespawnZoneBase
    {
        public override Color gizmoColor => new Color(1f, 0f, 0f, 1f);

        /// <summary>Whether the point lies strictly inside; the zone's rotation does not count.</summary>
        public bool InZone(Vector3 position)
        {
            Vector3 d = position - transform.position;
            Vector3 s = transform.localScale;
            var local = new Vector3(d.x / s.x, d.y / s.y, d.z / s.z);
            return local.magnitude < radius;
        }
    }
}
