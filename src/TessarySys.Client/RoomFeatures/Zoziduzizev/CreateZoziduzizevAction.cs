using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a search bubble in one action: the object record, the bubble with its phrase, the pose. The
    /// stage stays None; the creator sets it next.</summary>
    public sealed class CreateZoziduzizevAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionZoziduzizevView";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _searchTerm;
        private readonly SceneObjectID? _objectID;

        public CreateZoziduzizevAction(Vector3 position, Quaternion rotation, Vector3 scale, string? searchTerm, SceneObjectID? objectID = null)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _searchTerm = searchTerm;
            _objectID = objectID;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB);
            new AddZoziduzizevComponentAction(id).ExecuteOnScene(scene);
            new SetZoziduzizevSearchPhraseAction(id, _searchTerm).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
        }
    }
}
