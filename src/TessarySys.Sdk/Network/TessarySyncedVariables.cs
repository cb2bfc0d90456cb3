/*
 * Keeps the older type name usable as a TessaryNetworkVariables, adding nothing.
 */
using System;

namespace TessarySys.KilnSDK
{
    [Obsolete("Use TessaryNetworkVariables instead")]
    public class TessarySyncedVariables : TessaryNetworkVariables
    {
    }
}
