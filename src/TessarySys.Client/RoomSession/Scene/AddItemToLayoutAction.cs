namespace TessarySys.Client
{
    /// <summary>Puts an object into a layout with a priority, taking it out of the layout it was in (the same one
    /// included, so the priority is renewed).</summary>
    public sealed class AddItemToLayoutAction : SceneActionBase
    {
        private readonly SceneObjectID _itemID;
        private readonly SceneObjectID _layoutID;
        private readonly int _priority;

        public AddItemToLayoutAction(SceneObjectID layoutID, SceneObjectID itemID, int priority)
        {
            _itemID = itemID;
            _layoutID = layoutID;
            _priority = priority;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.layoutByItem.TryGetValue(_itemID, out SceneLayoutItemState? record) && record != null)
                scene.layouts[record.layoutID.value].items.Remove(_itemID);
            else
                record = scene.layoutByItem.Add(_itemID);
            scene.layouts[_layoutID].items.Add(_itemID).value = _priority;
            record.layoutID.value = _layoutID;
        }
    }
}
