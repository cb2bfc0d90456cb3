/*
 * A set of vehicle inputs with one bit each, so several fit in one value: Steer1D | Throttle is 3.
 */
using System;

namespace TessarySys.KilnSDK
{
    [Flags]
    public enum VehicleInputFlags
    {
        None = 0,
        Steer1D = 1,
        Throttle = 2,
        Reverse = 4,
        PrimaryAction = 8,
        SecondaryAction = 16,
        Exit = 32,
    }
}
