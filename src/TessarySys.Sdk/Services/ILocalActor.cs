/*
 * Extends IActor with a writable avatar and with changes to custom properties.
 */
namespace TessarySys.KilnSDK
{
    public interface ILocalActor : IActor
    {
        new IAvatar? avatar { get; }

        void SetCustomProperty(string name, object? value);

        bool RemoveCustomProperty(string name);
    }
}
