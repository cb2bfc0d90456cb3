using System;
using System.Collections;

namespace TessarySys.ObservableState
{
    /// <summary>The untyped face of a set of primitive values, for code that handles sets of any element type
    /// (the replication decoding a received element, the reassignment of scene object identifiers).</summary>
    public interface IStatePrimitiveSet : IStateObject, IEnumerable
    {
        Type elementType { get; }

        /// <summary>The element type's number in the root's manifest; operations on the set carry it.</summary>
        int elementTypeID { get; }

        /// <summary>Adds a value of the element type (an enumeration and its int or byte storage are
        /// interchangeable); any other type is an invalid cast, a missing value of a value type a null reference.</summary>
        void Add(object? value);

        void Clear();

        /// <summary>Whether the set holds the value; the value is converted as for <see cref="Add"/>, so a value
        /// of a wrong type is an error rather than a false answer.</summary>
        bool Contains(object? value);

        void Remove(object? value);
    }
}
