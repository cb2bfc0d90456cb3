namespace TessarySys.Client.RoomSession.Scene
{
    /// <summary>Adds an empty web page record under the object.</summary>
    public sealed class AddWebBrowserComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public AddWebBrowserComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.webBrowsers.Add(_objectID);
    }
}
