/*
 * Each flag is its own bit, so Position | Rotation gives 3 and either can be tested alone.
 */
using System;

namespace TessarySys.KilnSDK
{
    [Flags]
    public enum NetworkObjectSyncFlags
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
        Rigidbody = 8,
    }
}
