/*
 * Builds a complete mirror object by running several smaller scene actions directly against the
 * shared scene inside one Execute call. The object record is created first, because the id it
 * returns is the key under which the mirror settings, pose and pin are then written. The
 * constructor only stores its arguments, so nothing in the scene changes until Execute runs.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a mirror object in one batch: the object record (saved with the scene), the mirror, its
    /// pose and its pin.</summary>
    public sealed class CreateMirrorAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionAvatarMirror";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly float _aspectRatio;
        private readonly bool _lookAtAvatarEnabled;
        private readonly bool _isPinned;
        /// <summary>
        /// Null when the caller has no id to impose; it is handed on unchanged, and Execute works
        /// with the id that CreateObject returns.
        /// </summary>
        private readonly SceneObjectID? _objectID;

        public CreateMirrorAction(Vector3 position, Quaternion rotation, Vector3 scale, float aspectRatio, bool lookAtAvatarEnabled, bool isPinned,
            SceneObjectID? objectID = null)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _aspectRatio = aspectRatio;
            _lookAtAvatarEnabled = lookAtAvatarEnabled;
            _isPinned = isPinned;
            _objectID = objectID;
        }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // Use this id for the later steps, not _objectID, which may be null.
            SceneObjectID id = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB);
            new AddMirrorComponentAction(id, _aspectRatio, _lookAtAvatarEnabled).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
            new SetObjectTransformAction(id, _position).ExecuteOnScene(scene);
            new SetObjectPinnedAction(id, _isPinned).ExecuteOnScene(scene);
        }
    }
}
