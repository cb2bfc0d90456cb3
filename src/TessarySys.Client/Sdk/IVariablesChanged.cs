namespace TessarySys.Sdk
{
    /// <summary>A network behaviour that hears of its object's shared variables changing.</summary>
    public interface IVariablesChanged
    {
        void OnVariablesChanged(NetworkObjectVariablesChangedEventArgs args);
    }
}
