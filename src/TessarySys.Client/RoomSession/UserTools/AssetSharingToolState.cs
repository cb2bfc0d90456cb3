using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The asset sharing tool: the object and address being shared.</summary>
    public class AssetSharingToolState : StateObject
    {
        public StatePrimitive<string> assetURL { get; private set; } = null!;

        public StatePrimitive<SceneObjectID> targetObjectID { get; private set; } = null!;
    }
}
