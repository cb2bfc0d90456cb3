/*
 * Removes one object's entry from the scene's images and touches none of its other components.
 */
namespace TessarySys.Client
{
    public sealed class RemoveImageComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public RemoveImageComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) => scene.images.Remove(_objectID);
    }
}
