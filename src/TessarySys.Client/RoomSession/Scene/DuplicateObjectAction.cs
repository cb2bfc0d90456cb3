using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Copies an object under a new id: every component record, then the scribbles drawn on it (each copied under a
    /// new id of the local actor's block and drawn on the copy), then its place in a layout; the copy is stamped as
    /// made now by the local actor with a new unique id. Pins, the main-wall role and membership of another object's
    /// scribble set are not copied.
    /// </summary>
    public sealed class DuplicateObjectAction : SceneActionBase
    {
        private readonly SceneObjectID _oldObjectID;
        private readonly SceneObjectID _newObjectID;
        private readonly int _localActorNumber;

        public DuplicateObjectAction(SceneObjectID oldObjectID, SceneObjectID newObjectID, int localActorNumber)
        {
            _oldObjectID = oldObjectID;
            _newObjectID = newObjectID;
            _localActorNumber = localActorNumber;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            foreach (IStateDictionary<SceneObjectID> collection in scene.sceneObjectComponentCollections)
            {
                if (!collection.TryGetValue(_oldObjectID, out IStateObject? source) || source == null)
                    continue;
                source.CopyTo(collection.Add(_newObjectID));
            }
            if (scene.attachedScribbles.TryGetValue(_oldObjectID, out StatePrimitiveSet<SceneObjectID>? attached) && attached != null)
            {
                foreach (SceneObjectID scribble in new List<SceneObjectID>(attached))
                {
                    SceneObjectID copy = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, _localActorNumber);
                    new DuplicateObjectAction(scribble, copy, _localActorNumber).ExecuteOnScene(scene);
                    new AttachScribbleAction(copy, _newObjectID).ExecuteOnScene(scene);
                }
            }
            if (scene.layoutByItem.TryGetValue(_newObjectID, out SceneLayoutItemState? item) && item != null)
            {
                SceneObjectID layout = item.layoutID.value;
                int priority = scene.layouts[layout].items[_oldObjectID].value;
                new AddItemToLayoutAction(layout, _newObjectID, priority).ExecuteOnScene(scene);
            }
            SceneObjectState o = scene.objects[_newObjectID];
            o.creatorActor.value = _localActorNumber;
            o.createdTimestamp.value = DateTime.UtcNow;
            o.uniqueID.value = UniqueIDGenerator.GenerateGUID();
        }
    }
}
