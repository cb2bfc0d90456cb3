using KilnEngine;

namespace TessarySys.Client.RoomSession.Scene
{
    /// <summary>Creates a web page object in one action, so observers see it whole: the object record, the page
    /// record, the pose, and the default search engine's home page as its address.</summary>
    public sealed class CreateWebBrowserAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionWebBrowser";

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly SceneObjectID? _objectID;

        public CreateWebBrowserAction(Vector3 position, Quaternion rotation, Vector3 scale, SceneObjectID? objectID = null)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _objectID = objectID;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB);
            new AddWebBrowserComponentAction(id).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
            new SetWebBrowserURLAction(id, SearchServiceSettings.webSearchOrigin).ExecuteOnScene(scene);
        }
    }
}
