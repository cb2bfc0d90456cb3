using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told of digital input going down and up.</summary>
    public interface IXRKitInputHandler : IEventSystemHandler
    {
        void OnInputDown(XRKitInputEventData eventData);

        void OnInputUp(XRKitInputEventData eventData);
    }
}
