/*
 * Carries a network object's changed variables, keyed by byte id; values may be null, and the
 * dictionary is kept without copying.
 */
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public struct NetworkObjectVariablesChangedEventArgs
    {
        public IReadOnlyDictionary<byte, object?> changedVariables;

        public NetworkObjectVariablesChangedEventArgs(IReadOnlyDictionary<byte, object?> changedVariables)
        {
            this.changedVariables = changedVariables;
        }
    }
}
