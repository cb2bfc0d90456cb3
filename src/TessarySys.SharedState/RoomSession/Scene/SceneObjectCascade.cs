using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The scene's removal cascades, applied straight to a scene state: by the scene actions, and by copies of the
    /// state that have no store (a room save's scratch copy).
    /// </summary>
    public static class SceneObjectCascade
    {
        /// <summary>Destroys the object with its layout items, nested network objects, scribbles and embedded objects,
        /// then its components; absent records are passed over.</summary>
        public static void Destroy(SceneState scene, SceneObjectID id) => Destroy(scene, id, 0);

        // Layout items and scribbles are unlinked before the recursion could reach them again; the depth bound stops
        // a cycle among nested network objects or embedded parents, which the data does not exclude.
        private const int MAX_DEPTH = 64;

        private static void Destroy(SceneState scene, SceneObjectID id, int depth)
        {
            if (depth > MAX_DEPTH)
                return;
            scene.objects.Remove(id);
            scene.pinnedObjects.Remove(id);
            RemoveItemFromLayout(scene, id);
            if (scene.layouts.TryGetValue(id, out SceneLayoutState? layout) && layout != null)
                foreach (SceneObjectID item in new List<SceneObjectID>(layout.items.Keys))
                    Destroy(scene, item, depth + 1);
            if (scene.networkObjects.TryGetValue(id, out SDKNetworkObjectState? network) && network != null)
                foreach (SceneObjectID nested in new List<SceneObjectID>(network.nestedNetworkObjectIDs.value))
                    Destroy(scene, nested, depth + 1);
            if (scene.scribbles.TryGetValue(id, out ScribbleState? scribble) && scribble != null && !scribble.attachedID.value.isUnassigned
                && scene.attachedScribbles.TryGetValue(scribble.attachedID.value, out StatePrimitiveSet<SceneObjectID>? hostSet) && hostSet != null)
                hostSet.Remove(id);
            if (scene.attachedScribbles.TryGetValue(id, out StatePrimitiveSet<SceneObjectID>? attached) && attached != null)
            {
                foreach (SceneObjectID s in new List<SceneObjectID>(attached))
                    Destroy(scene, s, depth + 1);
                scene.attachedScribbles.Remove(id);
            }
            if (scene.mainWallObjectID.value == id)
                scene.mainWallObjectID.value = SceneObjectID.Unassigned;
            List<SceneObjectID>? embedded = null;
            foreach (KeyValuePair<SceneObjectID, EmbeddedObjectState> entry in scene.embeddedObjects)
                if (entry.Value.parentObjectID.value == id)
                    (embedded ??= new List<SceneObjectID>()).Add(entry.Key);
            if (embedded != null)
                foreach (SceneObjectID e in embedded)
                    Destroy(scene, e, depth + 1);
            IReadOnlyList<IStateDictionary<SceneObjectID>> collections = scene.sceneObjectComponentCollections;
            for (int i = 0; i < collections.Count; i++)
                if (collections[i].ContainsKey(id))
                    collections[i].Remove(id);
        }

        /// <summary>Takes an object out of the layout it is an item of; nothing when it is in none.</summary>
        public static void RemoveItemFromLayout(SceneState scene, SceneObjectID itemID)
        {
            if (!scene.layoutByItem.TryGetValue(itemID, out SceneLayoutItemState? record) || record == null)
                return;
            if (scene.layouts.TryGetValue(record.layoutID.value, out SceneLayoutState? layout) && layout != null)
                layout.items.Remove(itemID);
            scene.layoutByItem.Remove(itemID);
        }
    }
}
