/*
 * Creates a model object in the shared scene by running the component actions directly, one after
 * another, within a single Execute call. The object record comes first and supplies the id; the
 * model component and the transform are then stored under that id. The constructors only keep
 * their arguments, and a caller can read the resulting id from createdObjectID once Execute has
 * returned.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a model object in one batch: the object record, the model component, the pose.</summary>
    public sealed class CreateModelAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionModelView";

        private readonly SceneObjectID? _objectID;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _url;
        private readonly string? _fileName;
        private readonly RoomFilePermission _permission;
        /// <summary>
        /// Replaces the standard view prefab when given; null selects VIEW_PREFAB.
        /// </summary>
        private readonly string? _viewPrefabVariant;

        /// <summary>
        /// Shorter form for a model at unit scale.
        /// </summary>
        public CreateModelAction(Vector3 position, Quaternion rotation, string? url, string? fileName, SceneObjectID? objectID, RoomFilePermission permission,
            string? viewPrefabVariant) : this(position, rotation, Vector3.one, url, fileName, objectID, permission, viewPrefabVariant)
        {
        }

        public CreateModelAction(Vector3 position, Quaternion rotation, Vector3 scale, string? url, string? fileName, SceneObjectID? objectID,
            RoomFilePermission permission, string? viewPrefabVariant)
        {
            _objectID = objectID;
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _url = url;
            _fileName = fileName;
            _permission = permission;
            _viewPrefabVariant = viewPrefabVariant;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // The returned id is kept in both places because the requested one may be null;
            // executing the same instance again overwrites createdObjectID.
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, _viewPrefabVariant ?? VIEW_PREFAB);
            new AddModelComponentAction(id, _url, _fileName, _permission).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
        }
    }
}
