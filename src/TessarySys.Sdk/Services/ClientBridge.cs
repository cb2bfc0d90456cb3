/*
 * Only encloses the DataStoreScope enum, which has a single value.
 */
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    [InternalType]
    public static class ClientBridge
    {
        public enum DataStoreScope
        {
            UserWorldData = 0,
        }
    }
}
