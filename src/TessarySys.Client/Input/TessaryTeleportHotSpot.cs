using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A teleport and seat hot spot: where a teleport onto it lands relative to it, and whether it also
    /// sets the user's facing.</summary>
    public class TessaryTeleportHotSpot : Behaviour
    {
        [SerializeField] public Vector3 teleportPositionOffset;
        [SerializeField] public bool orientationOverride;
    }
}
