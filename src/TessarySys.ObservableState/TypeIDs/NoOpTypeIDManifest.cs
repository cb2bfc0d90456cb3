using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>A manifest that numbers nothing: every node below a root with it holds the type ID -1.</summary>
    public sealed class NoOpTypeIDManifest : IStateTypeIDManifest
    {
        public const int NO_ID = -1;

        private readonly List<Type> _registeredTypes = new List<Type>();

        public int numRegisteredTypes => 0;

        public IReadOnlyList<Type> registeredTypes => _registeredTypes;

        public void RegisterType(Type type)
        {
        }

        public bool TryGetIDForType(Type type, out int id)
        {
            id = NO_ID;
            return false;
        }

        public int GetIDForType(Type type) => NO_ID;

        public Type? GetTypeByID(int typeID) => null;
    }
}
