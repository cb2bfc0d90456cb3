/*
 * Declares abstract collection nodes that offer interfaces and a type argument but no behaviour.
 * WalkSet has the shape of a set of plain values and WalkList that of a list of state objects. No
 * member signature mentions T, so only the closed type, such as WalkSet<short>, tells what the
 * elements are.
 */
namespace TessarySys.ObservableState.Tests.Fixtures
{
    // Node types that only the type-ID walk looks at: it reads their interfaces and type arguments, and never
    // creates them.
    public abstract class WalkSet<T> : StateObjectBase, IStatePrimitiveSet
    {
        public abstract System.Type elementType { get; }

        public abstract int elementTypeID { get; }

        public abstract void Add(object? value);

        public abstract void Clear();

        public abstract bool Contains(object? value);

        public abstract void Remove(object? value);

        public abstract System.Collections.IEnumerator GetEnumerator();
    }

    /// <summary>
    /// Add and Insert take no element and return a state object, unlike the Add of WalkSet, which
    /// is given its value.
    /// </summary>
    public abstract class WalkList<T> : StateObjectBase, IStateList
    {
        public abstract IStateObject this[int index] { get; }

        public abstract IStateObject Add();

        public abstract void AddMany(int count);

        public abstract void Clear();

        public abstract bool Contains(object? value);

        public abstract IStateObject Insert(int index);

        public abstract void InsertMany(int index, int count);

        public abstract void Remove(object? value);

        public abstract void RemoveAt(int index);
    }
}
