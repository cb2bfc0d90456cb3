namespace TessarySys.Sdk
{
    /// <summary>A network behaviour that hears of its object's owner changing.</summary>
    public interface IOwnershipChanged
    {
        void OnOwnershipChanged(NetworkObjectOwnershipChangedEventArgs args);
    }
}
