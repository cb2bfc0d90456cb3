/*
 * Combinable GUI state bits: Enabled and Open are independent, and both together make 3.
 */
using System;

namespace TessarySys.KilnSDK
{
    [Flags]
    public enum TessaryCoreGUIState
    {
        None = 0,
        Enabled = 1,
        Open = 2,
    }
}
