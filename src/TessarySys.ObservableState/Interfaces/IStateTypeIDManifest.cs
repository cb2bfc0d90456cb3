using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>Numbers the value types of a state tree alike on every peer.</summary>
    public interface IStateTypeIDManifest
    {
        int numRegisteredTypes { get; }

        /// <summary>The numbered types; a type's position is its ID.</summary>
        IReadOnlyList<Type> registeredTypes { get; }

        void RegisterType(Type type);

        bool TryGetIDForType(Type type, out int id);

        int GetIDForType(Type type);

        Type? GetTypeByID(int typeID);
    }
}
