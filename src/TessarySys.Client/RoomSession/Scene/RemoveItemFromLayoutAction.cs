namespace TessarySys.Client
{
    /// <summary>Takes an object out of the layout it is an item of; nothing when it is in none.</summary>
    public sealed class RemoveItemFromLayoutAction : SceneActionBase
    {
        private readonly SceneObjectID _itemID;

        public RemoveItemFromLayoutAction(SceneObjectID itemID)
        {
            _itemID = itemID;
        }

        public override void ExecuteOnScene(SceneState scene) => SceneObjectCascade.RemoveItemFromLayout(scene, _itemID);
    }
}
