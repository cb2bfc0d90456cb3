using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when a pointer's focus enters or leaves this object (or a child without a handler of its own).</summary>
    public interface IXRKitFocusHandler : IEventSystemHandler
    {
        void OnFocusEnter(XRKitFocusEventData eventData);

        void OnFocusExit(XRKitFocusEventData eventData);
    }
}
