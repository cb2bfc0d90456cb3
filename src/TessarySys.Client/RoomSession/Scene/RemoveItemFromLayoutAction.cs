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

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!scene.layoutByItem.TryGetValue(_itemID, out SceneLayoutItemState? record) || record == null)
                return;
            if (scene.layouts.TryGetValue(record.layoutID.value, out SceneLayoutState? layout) && layout != null)
                layout.items.Remove(_itemID);
            scene.layoutByItem.Remove(_itemID);
        }
    }
}
