using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A creator package network object: the template it was spawned from or the scene object it is, the
    /// network objects nested in it (which go with it), and for a nested one its root.</summary>
    public class SDKNetworkObjectState : SceneObjectComponent
    {
        /// <summary>The package template a root was spawned from; 0 for scene-embedded and nested objects.</summary>
        public StatePrimitive<int> networkPrefabGuid { get; private set; } = null!;

        /// <summary>The scene-embedded object; 0 for objects spawned from a template.</summary>
        public StatePrimitive<int> sceneObjectGuid { get; private set; } = null!;

        public StatePrimitiveArray<SceneObjectID> nestedNetworkObjectIDs { get; private set; } = null!;

        /// <summary>Unassigned for a root.</summary>
        public StatePrimitive<SceneObjectID> rootObjectID { get; private set; } = null!;

        public bool isEmbeddedInScene => sceneObjectGuid.value != 0;

        public bool isRoot => rootObjectID.value.isUnassigned;
    }
}
