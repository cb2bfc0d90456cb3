using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Told when a tracked hand's mesh changes.</summary>
    public interface IXRKitHandMeshHandler : IEventSystemHandler
    {
        void OnHandMeshUpdated(XRKitInputEventData<XRKitHandMeshInfo> eventData);
    }
}
