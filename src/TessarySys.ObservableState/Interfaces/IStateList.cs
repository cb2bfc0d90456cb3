namespace TessarySys.ObservableState
{
    /// <summary>
    /// The untyped face of a list of state nodes, for code that does not know the element class (the
    /// replication finding or making a child at a position it read off the wire).
    /// </summary>
    public interface IStateList : IStateObject
    {
        /// <summary>The child at a position; outside 0 to count - 1 an argument-out-of-range error.</summary>
        IStateObject this[int index] { get; }

        IStateObject Add();

        void AddMany(int count);

        void Clear();

        /// <summary>For a list of primitive nodes given a plain value: whether a child holds that value;
        /// otherwise whether the list holds that very child (a value of another class is an invalid cast).</summary>
        bool Contains(object? value);

        IStateObject Insert(int index);

        void InsertMany(int index, int count);

        /// <summary>Removes the first child that <see cref="Contains"/> would match; nothing when none does.</summary>
        void Remove(object? value);

        void RemoveAt(int index);
    }
}
