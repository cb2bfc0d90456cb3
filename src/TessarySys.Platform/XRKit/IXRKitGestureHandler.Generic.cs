using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when a gesture with a value updates or completes.</summary>
    public interface IXRKitGestureHandler<T> : IEventSystemHandler
    {
        void OnGestureUpdated(XRKitInputEventData<T> eventData);

        void OnGestureCompleted(XRKitInputEventData<T> eventData);
    }
}
