/*
 * Carries a space object's changed variables with their values and the ids of removed ones; the
 * constructor keeps both collections as given, without copying.
 */
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public struct SpaceObjectVariablesChangedEventArgs
    {
        public IReadOnlyDictionary<byte, object?> changedVariables;
        public IReadOnlyList<byte> removedVariables;

        public SpaceObjectVariablesChangedEventArgs(IReadOnlyDictionary<byte, object?> changedVariables, IReadOnlyList<byte> removedVariables)
        {
            this.changedVariables = changedVariables;
            this.removedVariables = removedVariables;
        }
    }
}
