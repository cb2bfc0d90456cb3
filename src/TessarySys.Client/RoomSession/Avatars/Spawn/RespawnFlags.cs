using System;

namespace TessarySys.Client
{
    /// <summary>The places a spawn may use, in their order of preference, and whether other avatars are avoided.</summary>
    [Flags]
    public enum RespawnFlags
    {
        UseSpawnPoints = 1,
        UseSeats = 2,
        UseToolkitEntryPoints = 4,
        UseBuiltInRespawnZones = 8,
        UseWallAsFinalFallback = 16,
        EnableCollisionCheckStrategy = 32,
        AllTargets = 31,
        Default = 63,
    }
}
