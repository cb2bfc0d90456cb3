using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A creator package network object. The scene needs only the objects nested in it, which go with it;
    /// the rest arrives with creator networking.</summary>
    public class SDKNetworkObjectState : SceneObjectComponent
    {
        public StatePrimitiveArray<SceneObjectID> nestedNetworkObjectIDs { get; private set; } = null!;
    }
}
