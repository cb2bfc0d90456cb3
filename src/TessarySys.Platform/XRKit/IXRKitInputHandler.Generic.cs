using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when an input with a value changes.</summary>
    public interface IXRKitInputHandler<T> : IEventSystemHandler
    {
        void OnInputChanged(XRKitInputEventData<T> eventData);
    }
}
