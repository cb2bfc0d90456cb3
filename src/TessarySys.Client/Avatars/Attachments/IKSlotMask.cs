using System;

namespace TessarySys.Client
{
    /// <summary>The inverse-kinematics limbs an attachment takes over; right comes before left.</summary>
    [Flags]
    public enum IKSlotMask
    {
        None = 0,
        RightHand = 1,
        LeftHand = 2,
        RightFoot = 4,
        LeftFoot = 8,
    }
}
