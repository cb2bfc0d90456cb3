using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A space's environment made from an uploaded model, with an optional skybox. The members the room
    /// session and the collectible environments read; the custom environment tools add the rest.</summary>
    public class CustomEnvironmentState : StateObject
    {
        public StatePrimitive<string> modelURL { get; private set; } = null!;

        public StatePrimitive<string> skyboxURL { get; private set; } = null!;

        /// <summary>Whether the room may load the model and the skybox file.</summary>
        public StatePrimitive<RoomFilePermission> modelFilePermission { get; private set; } = null!;

        public StatePrimitive<RoomFilePermission> skyboxFilePermission { get; private set; } = null!;

        public StatePrimitive<Vector3> modelPosition { get; private set; } = null!;

        public StatePrimitive<Quaternion> modelRotation { get; private set; } = null!;

        public StatePrimitive<Vector3> modelScale { get; private set; } = null!;

        /// <summary>Models being set, by scene object, with the actor that sets each.</summary>
        [NonSerializedState]
        public StateDictionary<SceneObjectID, StatePrimitive<int>> modelsBeingSet { get; private set; } = null!;
    }
}
