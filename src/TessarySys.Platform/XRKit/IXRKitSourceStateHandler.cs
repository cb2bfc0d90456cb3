using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when an input source appears or is lost.</summary>
    public interface IXRKitSourceStateHandler : IEventSystemHandler
    {
        void OnSourceDetected(XRKitSourceStateEventData eventData);

        void OnSourceLost(XRKitSourceStateEventData eventData);
    }
}
