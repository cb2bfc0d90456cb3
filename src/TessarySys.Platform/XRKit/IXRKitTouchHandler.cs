using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when a tracked fingertip starts, keeps or stops touching this object.</summary>
    public interface IXRKitTouchHandler : IEventSystemHandler
    {
        void OnTouchStarted(XRKitHandTrackingInputEventData eventData);

        void OnTouchCompleted(XRKitHandTrackingInputEventData eventData);

        void OnTouchUpdated(XRKitHandTrackingInputEventData eventData);
    }
}
