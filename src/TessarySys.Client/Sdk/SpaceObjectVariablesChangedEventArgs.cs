/*
 * Tells onVariablesChanged subscribers which variables changed and which were removed. Neither
 * collection is null: a missing dictionary throws, and a missing removal list becomes an empty
 * one.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.Sdk
{
    public sealed class SpaceObjectVariablesChangedEventArgs
    {
        public SpaceObjectVariablesChangedEventArgs(IReadOnlyDictionary<byte, object?> changedVariables, IReadOnlyList<byte>? removedVariables = null)
        {
            this.changedVariables = changedVariables ?? throw new ArgumentNullException(nameof(changedVariables));
            this.removedVariables = removedVariables ?? Array.Empty<byte>();
        }

        public IReadOnlyDictionary<byte, object?> changedVariables { get; }

        public IReadOnlyList<byte> removedVariables { get; }
    }
}
