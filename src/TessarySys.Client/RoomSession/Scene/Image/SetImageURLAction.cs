/*
 * Writes the address into an object's image record, which ImageMediator observes; a null address
 * is stored as null.
 */
namespace TessarySys.Client
{
    public sealed class SetImageURLAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _url;

        public SetImageURLAction(SceneObjectID objectID, string? url)
        {
            _objectID = objectID;
            _url = url;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.images[_objectID].url.value = _url!;
    }
}
