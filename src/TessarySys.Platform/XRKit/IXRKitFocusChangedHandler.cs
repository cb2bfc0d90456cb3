using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told before and after any pointer's focus moves.</summary>
    public interface IXRKitFocusChangedHandler : IEventSystemHandler
    {
        void OnBeforeFocusChange(XRKitFocusEventData eventData);

        void OnFocusChanged(XRKitFocusEventData eventData);
    }
}
