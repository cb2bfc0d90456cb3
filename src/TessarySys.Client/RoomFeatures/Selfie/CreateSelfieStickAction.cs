using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Places a free selfie stick: the object record, the stick, the pose. The desktop has no saved scene
    /// that brings one along, so its menu places them.</summary>
    public sealed class CreateSelfieStickAction : BaseAction
    {
        public const string VIEW_PREFAB = "SelfieStick";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly SceneObjectID? _objectID;

        public CreateSelfieStickAction(Vector3 position, Quaternion rotation, SceneObjectID? objectID = null)
        {
            _position = position;
            _rotation = rotation;
            _objectID = objectID;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB);
            scene.selfieStick.Add(id);
            // Free until grabbed.
            scene.objects[id].ownerActor.value = 0;
            new AddTransformComponentAction(id, _position, _rotation, Vector3.one, 16).ExecuteOnScene(scene);
        }
    }
}
