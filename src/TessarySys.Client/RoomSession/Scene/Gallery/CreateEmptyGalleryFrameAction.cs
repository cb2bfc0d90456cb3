using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates an empty gallery frame in one batch: the object record (saved with the scene), its pose and
    /// an empty frame of the default style. The caller pins it when it should not be moved.</summary>
    public sealed class CreateEmptyGalleryFrameAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionGalleryEmptyFrameView";
        public static readonly Vector3 DEFAULT_SCALE = new Vector3(0.5f, 0.5f, 0.5f);

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly SceneObjectID? _objectID;
        private readonly string? _viewPrefabVariant;

        public CreateEmptyGalleryFrameAction(Vector3 position, Quaternion rotation, SceneObjectID? objectID = null, string? viewPrefabVariant = null)
            : this(position, rotation, DEFAULT_SCALE, objectID, viewPrefabVariant)
        {
        }

        public CreateEmptyGalleryFrameAction(Vector3 position, Quaternion rotation, Vector3 scale, SceneObjectID? objectID = null, string? viewPrefabVariant = null)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _objectID = objectID;
            _viewPrefabVariant = viewPrefabVariant;
        }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = SceneObjectCreation.CreateObject(state, _objectID, _viewPrefabVariant ?? VIEW_PREFAB);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
            new AddGalleryFrameComponentAction(id, FrameStyle.Default, true).ExecuteOnScene(scene);
        }
    }
}
