/*
 * Hands the changed shared variables to IVariablesChanged behaviours. It keeps the dictionary it
 * is given, not a copy; a default value holds null.
 */
using System.Collections.Generic;

namespace TessarySys.Sdk
{
    public readonly struct NetworkObjectVariablesChangedEventArgs
    {
        public NetworkObjectVariablesChangedEventArgs(IReadOnlyDictionary<byte, object?> changedVariables)
        {
            this.changedVariables = changedVariables;
        }

        /// <summary>Variable id to its new value.</summary>
        public IReadOnlyDictionary<byte, object?> changedVariables { get; }
    }
}
