namespace TessarySys.ObservableState
{
    /// <summary>A collection whose children are found by a key: a dictionary by its key, a list by index.</summary>
    public interface IStateKeyedCollection<TKey>
    {
        bool TryFindChild(TKey key, out IStateObject? child);
    }
}
