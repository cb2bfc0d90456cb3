using System;
using System.Collections;

namespace TessarySys.ObservableState
{
    /// <summary>The untyped face of a dictionary of state nodes.</summary>
    public interface IStateDictionary : IStateObject
    {
        /// <summary>The child under a key; a missing key is a key-not-found error.</summary>
        IStateObject this[object key] { get; }

        /// <summary>Live view of the keys.</summary>
        ICollection keys { get; }

        /// <summary>Live view of the children.</summary>
        ICollection values { get; }

        Type keyType { get; }

        int keyTypeID { get; }

        Type valueType { get; }

        IStateObject Add(object key);

        void Clear();

        bool ContainsKey(object key);

        void Remove(object key);

        /// <summary>Looks a key up; a key not of the dictionary's key type is an invalid-cast error.</summary>
        bool TryGetValue(object? key, out IStateObject? value);
    }
}
