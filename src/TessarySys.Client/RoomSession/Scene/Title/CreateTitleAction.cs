using KilnEngine;

namespace TessarySys.Client.RoomSession.Scene.Title
{
    /// <summary>Creates a title object in one batch: the object record (saved with the scene), the title, the pose.
    /// The caller pins it when it should be.</summary>
    public sealed class CreateTitleAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionTitleView";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _text;
        private readonly float _fontSize;
        private readonly SceneObjectID? _objectID;

        public CreateTitleAction(Vector3 position, Quaternion rotation, Vector3 scale, string? text, float fontSize, SceneObjectID? objectID)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _text = text;
            _fontSize = fontSize;
            _objectID = objectID;
        }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB);
            new AddTitleComponentAction(id, _text, _fontSize).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
        }
    }
}
