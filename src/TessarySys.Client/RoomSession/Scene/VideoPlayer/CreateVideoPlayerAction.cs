/*
 * Assembles a complete video player object in the shared scene. Execute first creates the object
 * record and obtains its id, then hands that id to the component actions, which run directly on
 * the same scene. The mediator later reads the video record written here and drives playback from
 * it.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a video player object in one batch: the object record, the video player component, the
    /// pose and a gallery frame.</summary>
    public sealed class CreateVideoPlayerAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionVideoPlayer";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _url;
        private readonly string? _name;
        private readonly bool _isPlaying;
        private readonly bool _loop;
        private readonly bool _mute;
        private readonly float _volume;
        private readonly bool _hideUI;
        private readonly SceneObjectID? _objectID;
        /// <summary>
        /// Matters only when the video starts out playing. The default 0 is stored as it is, and
        /// the mediator treats it as no reference until one is written after the room has synced.
        /// </summary>
        private readonly double _timeReferencePoint;
        private readonly RoomFilePermission _permission;
        /// <summary>
        /// Only null falls back to VIEW_PREFAB; an empty string would be passed on as the prefab
        /// name.
        /// </summary>
        private readonly string? _viewPrefabVariant;
        private readonly FrameStyle _frameStyle;

        public CreateVideoPlayerAction(Vector3 position, Quaternion rotation, Vector3 scale, string? url, string? name, bool isPlaying = false, bool loop = false,
            bool mute = false, float volume = 1f, bool hideUI = false, SceneObjectID? objectID = null, double timeReferencePoint = 0d,
            RoomFilePermission permission = RoomFilePermission.None, string? viewPrefabVariant = null, FrameStyle frameStyle = FrameStyle.None)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _url = url;
            _name = name;
            _isPlaying = isPlaying;
            _loop = loop;
            _mute = mute;
            _volume = volume;
            _hideUI = hideUI;
            _objectID = objectID;
            _timeReferencePoint = timeReferencePoint;
            _permission = permission;
            _viewPrefabVariant = viewPrefabVariant;
            _frameStyle = frameStyle;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // The record comes first because every component below is attached by its id. Keeping
            // the id in createdObjectID lets the caller find the object when it passed none; a
            // second execution overwrites it.
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, _viewPrefabVariant ?? VIEW_PREFAB);
            new AddVideoPlayerComponentAction(id, _url, _name, _isPlaying, _loop, _mute, _volume, _hideUI, _permission, _timeReferencePoint).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
            new AddGalleryFrameComponentAction(id, _frameStyle, false).ExecuteOnScene(scene);
        }
    }
}
