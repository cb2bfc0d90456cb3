using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>Raises its events when a toolkit pointer's focus enters or leaves the object.</summary>
    public class XRKitFocusEventHandler : Behaviour, IXRKitFocusHandler
    {
        public UIEvent onFocusEnter { get; } = new UIEvent();

        public UIEvent onFocusExit { get; } = new UIEvent();

        public void OnFocusEnter(XRKitFocusEventData eventData) => onFocusEnter.Invoke();

        public void OnFocusExit(XRKitFocusEventData eventData) => onFocusExit.Invoke();
    }
}
