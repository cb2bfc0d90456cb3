namespace TessarySys.Client
{
    /// <summary>Gives an object an image component (or updates the one it has): address, aspect mode, permission, in that order.</summary>
    public sealed class AddImageComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _url;
        private readonly PanelAspectMode _aspectMode;
        private readonly RoomFilePermission _permission;

        public AddImageComponentAction(SceneObjectID objectID, string? url, PanelAspectMode aspectMode, RoomFilePermission permission)
        {
            _objectID = objectID;
            _url = url;
            _aspectMode = aspectMode;
            _permission = permission;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            ImageState image = scene.images.GetOrAddValue(_objectID);
            image.url.value = _url!;
            image.aspectMode.value = _aspectMode;
            image.filePermission.value = _permission;
        }
    }
}
