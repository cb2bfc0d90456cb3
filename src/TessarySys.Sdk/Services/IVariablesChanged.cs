/*
 * Callback for code that reacts when a network object's variables change.
 */
namespace TessarySys.KilnSDK
{
    public interface IVariablesChanged
    {
        void OnVariablesChanged(NetworkObjectVariablesChangedEventArgs args);
    }
}
