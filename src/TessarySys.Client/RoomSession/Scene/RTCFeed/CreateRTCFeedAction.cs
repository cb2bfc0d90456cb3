/*
 * Creates a scene object, then gives it a feed component and a transform, using the ID that the
 * creation step returned. The steps run inside one Execute call, after which the ID can be read
 * from createdObjectID.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A new feed panel: its object (not saved with the room), its feed component and its pose.</summary>
    public sealed class CreateRTCFeedAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionRTCFeedView";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string _clientID;
        private readonly string _feedID;
        private readonly string _label;
        private readonly string? _mcuSubClientID;
        /// <summary>
        /// May be null. RTCFeedManager passes an ID it allocated beforehand, so that the layout and
        /// pin actions it queues next can name the same object.
        /// </summary>
        private readonly SceneObjectID? _objectID;

        public CreateRTCFeedAction(string clientID, string feedID, string label, string? mcuSubClientID, SceneObjectID? objectID, Vector3 position,
            Quaternion rotation, Vector3 scale)
        {
            _clientID = clientID;
            _feedID = feedID;
            _label = label;
            _mcuSubClientID = mcuSubClientID;
            _objectID = objectID;
            _position = position;
            _rotation = rotation;
            _scale = scale;
        }

        /// <summary>
        /// Holds the default value until Execute has run to its end, so read it only afterwards.
        /// </summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB, OwnershipMode.Takeover, SceneObjectFlags.None);
            new AddRTCFeedComponentAction(id, _clientID, _feedID, _label, _mcuSubClientID).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
            createdObjectID = id;
        }
    }
}
