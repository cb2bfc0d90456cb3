using System;

namespace TessarySys.Sdk
{
    /// <summary>The ownership policy a creator gives a shared object.</summary>
    [Flags]
    public enum SpaceObjectFlags
    {
        None = 0,
        MasterClientObject = 1,
        DestroyWhenOwnerLeaves = 2,
        DestroyWhenCreatorLeaves = 4,
        AllowOwnershipTransfer = 8,
    }
}
