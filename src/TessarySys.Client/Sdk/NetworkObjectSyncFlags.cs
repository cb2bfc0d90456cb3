using System;

namespace TessarySys.Sdk
{
    /// <summary>The parts of a shared object that replicate.</summary>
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
