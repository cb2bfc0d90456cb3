using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when a tracked hand's joints move.</summary>
    public interface IXRKitHandJointHandler : IEventSystemHandler
    {
        void OnHandJointsUpdated(XRKitInputEventData<IDictionary<XRKitTrackedHandJoint, XRKitPose>> eventData);
    }
}
