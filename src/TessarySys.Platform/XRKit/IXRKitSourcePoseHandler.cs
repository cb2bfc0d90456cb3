/*
 * Delivers pose changes through one overload per payload type, so the event data's type argument
 * decides which method runs; an implementer must supply all of them, even for payloads it ignores.
 */
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when an input source's pose changes.</summary>
    public interface IXRKitSourcePoseHandler : IEventSystemHandler
    {
        void OnSourcePoseChanged(XRKitSourcePoseEventData<XRKitTrackingState> eventData);

        void OnSourcePoseChanged(XRKitSourcePoseEventData<Vector2> eventData);

        void OnSourcePoseChanged(XRKitSourcePoseEventData<Vector3> eventData);

        void OnSourcePoseChanged(XRKitSourcePoseEventData<Quaternion> eventData);

        void OnSourcePoseChanged(XRKitSourcePoseEventData<XRKitPose> eventData);
    }
}
