/*
 * Creates the layout record first, then files each given item under it and updates layoutByItem,
 * the reverse index from an item to its layout. Both sides must change together, because the index
 * is what later finds the layout an item has to leave.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Adds a layout to an object, optionally with items (id → priority); an item already in another layout
    /// moves to this one.</summary>
    public sealed class AddLayoutComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly IReadOnlyDictionary<SceneObjectID, int>? _items;

        public AddLayoutComponentAction(SceneObjectID objectID, IReadOnlyDictionary<SceneObjectID, int>? items)
        {
            _objectID = objectID;
            _items = items;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            SceneLayoutState layout = scene.layouts.Add(_objectID);
            if (_items == null)
                return;
            foreach (KeyValuePair<SceneObjectID, int> item in _items)
            {
                layout.items.Add(item.Key).value = item.Value;
                // An indexed item leaves its old layout and its record is reused; others get a new
                // record. If item 7 was in layout A, it goes from A's items and its record now
                // names this object.
                if (scene.layoutByItem.TryGetValue(item.Key, out SceneLayoutItemState? record) && record != null)
                    scene.layouts[record.layoutID.value].items.Remove(item.Key);
                else
                    record = scene.layoutByItem.Add(item.Key);
                record.layoutID.value = _objectID;
            }
        }
    }
}
