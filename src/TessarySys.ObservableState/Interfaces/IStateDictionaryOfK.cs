namespace TessarySys.ObservableState
{
    /// <summary>The typed-key face of a dictionary of state nodes.</summary>
    public interface IStateDictionary<K> : IStateDictionary
    {
        IStateObject this[K key] { get; }

        IStateObject Add(K key);

        bool ContainsKey(K key);
    }
}
