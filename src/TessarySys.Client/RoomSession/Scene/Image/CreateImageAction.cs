using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Creates an image object in one batch: the object record, the image component (aspect RelativeAspectFit), the
    /// pose, the address, a gallery frame, and last the file permission, so observers of the permission find the
    /// address already in place.
    /// </summary>
    public sealed class CreateImageAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionImageView";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _url;
        private readonly SceneObjectID? _objectID;
        private readonly RoomFilePermission _permission;
        private readonly string? _viewPrefabVariant;
        private readonly FrameStyle _frameStyle;

        public CreateImageAction(Vector3 position, Quaternion rotation, Vector3 scale, string? url, SceneObjectID? objectID, RoomFilePermission permission,
            string? viewPrefabVariant, FrameStyle frameStyle)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _url = url;
            _objectID = objectID;
            _permission = permission;
            _viewPrefabVariant = viewPrefabVariant;
            _frameStyle = frameStyle;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, _viewPrefabVariant ?? VIEW_PREFAB);
            new AddImageComponentAction(id, null, PanelAspectMode.RelativeAspectFit, RoomFilePermission.None).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
            new SetImageURLAction(id, _url).ExecuteOnScene(scene);
            new AddGalleryFrameComponentAction(id, _frameStyle, false).ExecuteOnScene(scene);
            scene.images[id].filePermission.value = _permission;
        }
    }
}
