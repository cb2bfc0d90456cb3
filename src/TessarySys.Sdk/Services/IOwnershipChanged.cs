/*
 * Callback for code that reacts when a network object's ownership changes.
 */
namespace TessarySys.KilnSDK
{
    public interface IOwnershipChanged
    {
        void OnOwnershipChanged(NetworkObjectOwnershipChangedEventArgs args);
    }
}
