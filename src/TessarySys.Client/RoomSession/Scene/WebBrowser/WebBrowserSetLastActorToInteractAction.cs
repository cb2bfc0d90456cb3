namespace TessarySys.Client.RoomSession.Scene
{
    /// <summary>Records who last acted on a web page; a page that is gone is left alone.</summary>
    public sealed class WebBrowserSetLastActorToInteractAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _actor;

        public WebBrowserSetLastActorToInteractAction(SceneObjectID objectID, int actor)
        {
            _objectID = objectID;
            _actor = actor;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.webBrowsers.TryGetValue(_objectID, out SceneWebBrowserState? browser) && browser != null)
                browser.lastActorToInteract.value = _actor;
        }
    }
}
