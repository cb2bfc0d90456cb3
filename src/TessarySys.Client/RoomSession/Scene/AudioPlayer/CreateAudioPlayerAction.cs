/*
 * Builds a complete audio player in the shared scene within one Execute call. The object record
 * comes first, because the id it yields is the key under which the audio player and transform
 * components are added. Both component actions run directly on the same SceneState, so the three
 * steps stay together. The id is left in createdObjectID, which is only meaningful after Execute.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates an audio player object in one batch: the object record, the audio player component, the pose.</summary>
    public sealed class CreateAudioPlayerAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionAudioPlayerView";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _url;
        private readonly string? _name;
        private readonly bool _isPlaying;
        private readonly bool _loop;
        private readonly bool _mute;
        private readonly float _volume;
        private readonly bool _showVisualizer;
        /// <summary>
        /// Passed to SceneObjectCreation.CreateObject as it is, null included; the components use
        /// the id that call returns.
        /// </summary>
        private readonly SceneObjectID? _objectID;
        private readonly double _timeReferencePoint;
        private readonly RoomFilePermission _permission;
        /// <summary>
        /// Null selects VIEW_PREFAB in Execute; an empty string is passed on, since ?? tests for
        /// null only.
        /// </summary>
        private readonly string? _viewPrefabVariant;

        public CreateAudioPlayerAction(Vector3 position, Quaternion rotation, Vector3 scale, string? url, string? name, bool isPlaying, bool loop, bool mute,
            float volume, bool showVisualizer, SceneObjectID? objectID, double timeReferencePoint, RoomFilePermission permission, string? viewPrefabVariant)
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
            _showVisualizer = showVisualizer;
            _objectID = objectID;
            _timeReferencePoint = timeReferencePoint;
            _permission = permission;
            _viewPrefabVariant = viewPrefabVariant;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // Has to precede the two component actions, which need the returned id. Running the
            // action again overwrites createdObjectID.
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, _viewPrefabVariant ?? VIEW_PREFAB);
            new AddAudioPlayerComponentAction(id, _url, _name, _isPlaying, _loop, _mute, _volume, _showVisualizer, _permission, _timeReferencePoint).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
        }
    }
}
