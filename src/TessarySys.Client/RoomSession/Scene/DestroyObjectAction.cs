using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Destroys an object with everything that goes with it: the items of its layout, its nested network objects,
    /// the scribbles drawn on it and the objects embedded in it, each by a cascade of its own before the object's
    /// own components go. Observers see the object's removal first, then its dependants', then its components'.
    /// Absent records are passed over, so destroying an unknown id records nothing.
    /// </summary>
    public sealed class DestroyObjectAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public DestroyObjectAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void ExecuteOnScene(SceneState scene) => Destroy(scene, _objectID, 0);

        // Layout items and scribbles are unlinked before the recursion could reach them again; the depth bound stops
        // a cycle among nested network objects or embedded parents, which the data does not exclude.
        private const int MAX_DEPTH = 64;

        private static void Destroy(SceneState scene, SceneObjectID id, int depth)
        {
            if (depth > MAX_DEPTH)
                return;
            scene.objects.Remove(id);
            scene.pinnedObjects.Remove(id);
            new RemoveItemFromLayoutAction(id).ExecuteOnScene(scene);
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
    }
}
