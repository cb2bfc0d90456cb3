namespace TessarySys.ObservableState
{
    /// <summary>A dictionary child that learns its key before it is initialised.</summary>
    public interface IStateDictionaryKeyedObject<K>
    {
        void OnKeyAssigned(K key);
    }
}
