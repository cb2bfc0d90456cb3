/*
 * Combinable object rules in separate bits: 1 | 8 gives 9, a master client object with
 * transferable ownership.
 */
using System;

namespace TessarySys.KilnSDK
{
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
