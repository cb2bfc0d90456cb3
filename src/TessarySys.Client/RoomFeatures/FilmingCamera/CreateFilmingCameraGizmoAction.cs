using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows the others where one's filming camera is: a camera gizmo in the shared scene, owned for good by the
    /// filming actor, gone when that actor leaves, never drawn for the filming user, and not saved with the scene.
    /// </summary>
    public sealed class CreateFilmingCameraGizmoAction : BaseAction
    {
        public const string VIEW_PREFAB = "FilmingCameraGizmo";
        public const byte SYNC_RATE = 16;

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly SceneObjectID? _objectID;

        public CreateFilmingCameraGizmoAction(Vector3 position, Quaternion rotation, SceneObjectID? objectID = null)
        {
            _position = position;
            _rotation = rotation;
            _objectID = objectID;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB, OwnershipMode.Fixed,
                SceneObjectFlags.DestroyOnCreatorDisconnect | SceneObjectFlags.DoNotInstantiateForLocalActor);
            new AddTransformComponentAction(id, _position, _rotation, Vector3.one, SYNC_RATE).ExecuteOnScene(state.roomSession.sharedState.scene);
        }
    }
}
