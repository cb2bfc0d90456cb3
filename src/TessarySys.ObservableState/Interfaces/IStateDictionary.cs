namespace TessarySys.ObservableState
{
    /// <summary>The untyped face of a dictionary of state nodes.</summary>
    public interface IStateDictionary : IStateObject
    {
        /// <summary>Looks a key up; a key not of the dictionary's key type is an invalid-cast error.</summary>
        bool TryGetValue(object? key, out IStateObject? value);
    }
}
