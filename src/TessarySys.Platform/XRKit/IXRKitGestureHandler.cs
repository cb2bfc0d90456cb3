using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when a gesture starts, updates, completes or is cancelled.</summary>
    public interface IXRKitGestureHandler : IEventSystemHandler
    {
        void OnGestureStarted(XRKitInputEventData eventData);

        void OnGestureUpdated(XRKitInputEventData eventData);

        void OnGestureCompleted(XRKitInputEventData eventData);

        void OnGestureCanceled(XRKitInputEventData eventData);
    }
}
