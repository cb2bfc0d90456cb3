/*
 * Builds a package object in the shared scene by running three steps in a row within one Execute.
 * SceneObjectCreation makes the object and returns its id, and the component and transform actions
 * then write their records under that id. Both run directly on the same scene, not as actions of
 * their own.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a creator package object in one batch: the object record, the package component, the pose.
    /// Unlike the other content kinds it may be made without being saved with the room.</summary>
    public sealed class CreatePrefabObjectAction : BaseAction
    {
        /// <summary>
        /// Handed to SceneObjectCreation as the view for the new object.
        /// </summary>
        public const string VIEW_PREFAB = "SessionPrefabObjectView";

        private readonly SceneObjectID? _objectID;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _url;
        private readonly string? _packageName;
        private readonly RoomFilePermission _permission;
        private readonly bool _serializeWithScene;

        /// <summary>
        /// Without a scale the object gets Vector3.one, its natural size.
        /// </summary>
        public CreatePrefabObjectAction(Vector3 position, Quaternion rotation, string? url, string? packageName, SceneObjectID? objectID, RoomFilePermission permission,
            bool serializeWithScene) : this(position, rotation, Vector3.one, url, packageName, objectID, permission, serializeWithScene)
        {
        }

        public CreatePrefabObjectAction(Vector3 position, Quaternion rotation, Vector3 scale, string? url, string? packageName, SceneObjectID? objectID,
            RoomFilePermission permission, bool serializeWithScene)
        {
            _objectID = objectID;
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _url = url;
            _packageName = packageName;
            _permission = permission;
            _serializeWithScene = serializeWithScene;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // The id must come from the return value, since _objectID may be null. Without
            // _serializeWithScene the object gets SceneObjectFlags.None.
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB, OwnershipMode.Takeover,
                _serializeWithScene ? SceneObjectFlags.SerializeWithScene : SceneObjectFlags.None);
            // Must follow CreateObject, which supplies the id that both component actions use as
            // their key.
            new AddPrefabObjectComponentAction(id, _url, _packageName, _permission).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
        }
    }
}
