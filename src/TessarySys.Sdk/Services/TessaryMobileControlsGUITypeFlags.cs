/*
 * A set of mobile controls with one bit each; both together make 3, while All is -1.
 */
using System;

namespace TessarySys.KilnSDK
{
    [Flags]
    public enum TessaryMobileControlsGUITypeFlags
    {
        None = 0,
        AvatarMoveControls = 1,
        AvatarJumpButton = 2,
        All = -1,
    }
}
